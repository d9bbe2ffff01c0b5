/*
 * Tests the layer that encrypts values into another preferences store and keeps its key in a
 * separate file. Open builds a new instance over the same key path and, by default, the same inner
 * store, which plays the part of a restart. Changing the stored text or the key file between two
 * instances shows how each depends on the other. A value that cannot be verified reads as absent,
 * and trouble with the key file is logged instead of thrown.
 */
namespace Korvel.Engine.Tests.Storage;

public sealed class EncryptedPreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly MemoryPreferences _inner = new();

    public void Dispose() => _folder.Dispose();

    private string KeyPath => _folder.File(EncryptedPreferences.KEY_FILE_NAME);

    private EncryptedPreferences Open(IPreferences? inner = null) => new(inner ?? _inner, KeyPath, _log);

    [Fact]
    public void Values_round_trip_through_the_file_store_and_a_restart()
    {
        var file = new FilePreferences(_folder.Path, _log);
        var secret = Open(file);
        secret.SetInt("Vaultry_gems", 1250);
        secret.SetFloat("ratio", 0.75f);
        secret.SetString("cards", "chest ✓");
        secret.Save();

        // The new file store and wrapper share only the files with the first pair, so both values
        // and key must come from disk.
        var again = Open(new FilePreferences(_folder.Path, _log));

        Assert.Equal(1250, again.GetInt("Vaultry_gems"));
        Assert.Equal(0.75f, again.GetFloat("ratio"));
        Assert.Equal("chest ✓", again.GetString("cards"));
        Assert.Empty(_log.Warnings);
    }

    [Fact]
    public void The_stored_form_is_not_the_plaintext_and_each_write_has_a_fresh_nonce()
    {
        var secret = Open();

        secret.SetInt("Vaultry_gems", 1250);
        var first = _inner.GetString("Vaultry_gems");
        // Writing the same value again must still give a different text, because each write draws
        // a new nonce.
        secret.SetInt("Vaultry_gems", 1250);
        var second = _inner.GetString("Vaultry_gems");

        Assert.DoesNotContain("1250", first);
        Assert.NotEqual(first, second);
        var blob = Convert.FromBase64String(first);
        // The Base64 text holds the nonce, five bytes for this int and the tag. The nonce comes
        // first, which is why the slices below compare the start.
        Assert.Equal(EncryptedPreferences.NONCE_BYTES + 5 + EncryptedPreferences.TAG_BYTES, blob.Length);
        Assert.NotEqual(blob[..EncryptedPreferences.NONCE_BYTES], Convert.FromBase64String(second)[..EncryptedPreferences.NONCE_BYTES]);
    }

    public static TheoryData<string> Tampering => new() { "flipped bit", "not base64", "too short", "plain number", "copied from another key" };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_value_reads_as_absent_is_logged_once_and_leaves_the_rest_alone(string how)
    {
        var secret = Open();
        secret.SetInt("Vaultry_gems", 1250);
        secret.SetInt("Vaultry_keys", 3);
        var stored = _inner.GetString("Vaultry_gems");
        switch (how)
        {
            case "flipped bit":
                var blob = Convert.FromBase64String(stored);
                // One changed bit in the last byte is enough to make authentication fail.
                blob[^1] ^= 1;
                _inner.SetString("Vaultry_gems", Convert.ToBase64String(blob));
                break;
            case "not base64": _inner.SetString("Vaultry_gems", "9999 gems!"); break;
            case "too short": _inner.SetString("Vaultry_gems", Convert.ToBase64String(new byte[20])); break;
            // An unencrypted int in the store must be refused, not taken as the value.
            case "plain number": _inner.SetInt("Vaultry_gems", 9999); break;
            // This is intact ciphertext made with the same key, so it can be refused only because
            // a value is bound to the name it was written under.
            default: _inner.SetString("Vaultry_gems", _inner.GetString("Vaultry_keys")); break;
        }
        var tampered = _inner.HasKey("Vaultry_gems");

        // The three reads of the damaged value by this instance must log one warning between them.
        var fresh = Open();
        Assert.Equal(0, fresh.GetInt("Vaultry_gems"));
        Assert.Equal(-1, fresh.GetInt("Vaultry_gems", -1));
        Assert.False(fresh.HasKey("Vaultry_gems"));

        var warning = Assert.Single(_log.Warnings);
        Assert.Contains("Vaultry_gems", warning);
        Assert.Equal(3, fresh.GetInt("Vaultry_keys"));
        Assert.True(tampered && _inner.HasKey("Vaultry_gems"), "the damaged value is left where it is");

        // Damage does not block the name: a new write replaces the bad value and reads back
        // normally.
        fresh.SetInt("Vaultry_gems", 10);
        Assert.Equal(10, fresh.GetInt("Vaultry_gems"));
    }

    [Fact]
    public void The_key_file_is_created_once_and_reused()
    {
        var first = Open();
        Assert.False(File.Exists(KeyPath), "no I/O before first use");
        first.Initialize();
        var key = File.ReadAllBytes(KeyPath);
        Assert.Equal(EncryptedPreferences.KEY_BYTES, key.Length);
        first.SetInt("Vaultry_gems", 7);

        // Reading 7 back proves that this instance loaded the first one's key; under a new key the
        // value would read as absent.
        var second = Open();
        Assert.Equal(7, second.GetInt("Vaultry_gems"));
        Assert.Equal(key, File.ReadAllBytes(KeyPath));
        Assert.Single(_log.Lines, l => l.Contains("creating a new key file"));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_and_old_values_read_as_absent()
    {
        Open().SetInt("Vaultry_gems", 7);
        // Five bytes is not the length of a key, so the file is set aside and a new key made.
        // Values written under the old key can then no longer be decrypted.
        File.WriteAllBytes(KeyPath, new byte[5]);

        var secret = Open();

        Assert.Equal(0, secret.GetInt("Vaultry_gems"));
        Assert.Equal(new byte[5], File.ReadAllBytes(KeyPath + ".damaged-1"));
        Assert.Equal(EncryptedPreferences.KEY_BYTES, new FileInfo(KeyPath).Length);
        Assert.False(secret.IsSessionOnly);
    }

    [Fact]
    public void Without_a_usable_key_file_values_live_in_memory_and_the_store_is_untouched()
    {
        Open().SetInt("Vaultry_gems", 7);
        // The inner store must still hold this text after 99 is set, because session values stay
        // in memory.
        var before = _inner.GetString("Vaultry_gems");
        File.Delete(KeyPath);
        Directory.CreateDirectory(KeyPath + ".tmp"); // the new key cannot be written

        var secret = Open();
        secret.SetInt("Vaultry_gems", 99);

        Assert.True(secret.IsSessionOnly);
        Assert.Equal(99, secret.GetInt("Vaultry_gems"));
        Assert.Equal(before, _inner.GetString("Vaultry_gems"));
        Assert.Contains(_log.Warnings, w => w.Contains("in memory only"));
    }
}
