/*
 * Checks the engine's own SHA-256 against fixed digests and then, length by length, against the
 * platform's implementation, so an error in padding or block handling shows at the exact length
 * where it occurs.
 */
using System.Text;

namespace Korvel.Engine.Tests.Storage;

public class Sha256Tests
{
    [Theory]
    // The standard's own examples: empty, one block, a message whose padding needs a second block.
    [InlineData("", "e3b0c44298fc1c149afbf4c8996fb92427ae41e4649b934ca495991b7852b855")]
    [InlineData("abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("abcdbcdecdefdefgefghfghighijhijkijkljklmklmnlmnomnopnopq", "248d6a61d20638b8e5c026930c3e6039a33ce45964ff2167f6ecedd419db06c1")]
    public void Known_messages_give_the_standard_digests(string message, string digest) =>
        Assert.Equal(digest, Convert.ToHexStringLower(Sha256.HashData(Encoding.ASCII.GetBytes(message))));

    [Fact]
    public void Every_length_around_the_block_edges_matches_the_platform()
    {
        var data = new byte[300];
        // The shift keeps the pattern from repeating after 256 bytes: i = 0 gives 7, but i = 256
        // gives 7 ^ 32 = 39.
        for (var i = 0; i < data.Length; i++) data[i] = (byte)(i * 131 + 7 ^ i >> 3);
        // The padding takes at least 9 bytes of a 64-byte block, so 55 bytes still fit in one
        // block and 56 need two; the same edge returns at 119 and 120. The loop includes both 0
        // and the full 300.
        for (var n = 0; n <= data.Length; n++)
            Assert.Equal(System.Security.Cryptography.SHA256.HashData(data.AsSpan(0, n)), Sha256.HashData(data.AsSpan(0, n)));
    }
}
