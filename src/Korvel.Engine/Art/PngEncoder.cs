/*
 * Builds a PNG in memory: the signature, then the IHDR, IDAT and IEND chunks in that order.
 * Compress filters and deflates the pixels, and WriteChunk frames each chunk with its length, type
 * and checksum. Pixels are read as four bytes each, in rows from the top without padding.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Korvel.Engine.Art;

/// <summary>Writes a <see cref="Bitmap"/> as an 8-bit RGBA PNG, for previews and screenshots.</summary>
public static class PngEncoder
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static byte[] Encode(Bitmap bitmap)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, bitmap.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], bitmap.Height);
        header[8] = 8;   // bits per channel
        header[9] = 6;   // RGBA
        header[10] = 0;  // deflate
        header[11] = 0;  // adaptive filtering
        header[12] = 0;  // no interlace
        WriteChunk(output, "IHDR", header);

        WriteChunk(output, "IDAT", Compress(bitmap));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    // Every row uses the Up filter: cheap, and gradients and flat shapes compress well with it.
    private static byte[] Compress(Bitmap bitmap)
    {
        var rowBytes = bitmap.Width * 4;
        var px = bitmap.Pixels;
        var row = new byte[rowBytes + 1];
        // Each row starts with its filter type, 2 for Up; the loop writes from index 1, so this
        // byte stays in place.
        row[0] = 2;
        using var data = new MemoryStream();
        // The stream must be disposed before data is read, since that writes the last compressed
        // block and the zlib checksum.
        using (var z = new ZLibStream(data, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < bitmap.Height; y++)
            {
                var line = y * rowBytes;
                // The first row has no row above, which PNG treats as zeros, so its bytes go in
                // unchanged.
                if (y == 0) px.AsSpan(0, rowBytes).CopyTo(row.AsSpan(1));
                else
                    for (var i = 0; i < rowBytes; i++)
                        row[i + 1] = (byte)(px[line + i] - px[line - rowBytes + i]);
                z.Write(row);
            }
        }
        return data.ToArray();
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> name = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, name);
        output.Write(name);
        output.Write(data);
        // The checksum runs over type and data but not the length, so the first result is carried
        // into the second call and inverted only at the end.
        var crc = Crc(0xFFFFFFFFu, name);
        crc = Crc(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Works out the CRC-32 remainder of one byte value, lowest bit first, so that Crc can
            // take a whole byte per lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
