using System.Buffers.Binary;
using System.Text;

namespace Korvel.Engine.Raylib;

/// <summary>
/// Reads the values of named functions from the full symbol table of a 64-bit little-endian ELF file: the
/// functions a shared library holds without exporting them.
/// </summary>
internal static class ElfSymbols
{
    private const int SHT_SYMTAB = 2;
    private const int STT_FUNC = 2;
    private const int SYMBOL_SIZE = 24;
    private const int SECTION_HEADER_SIZE = 64;
    // A symbol table larger than this is not a library's: nothing is read.
    private const long MAX_TABLE_BYTES = 64L << 20;

    /// <summary>
    /// The value of each name (0 where it is missing), or null when the file is no such ELF file or carries no
    /// symbol table.
    /// </summary>
    public static ulong[]? Find(string path, IReadOnlyList<string> names)
    {
        using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read);
        var header = new byte[64];
        if (RandomAccess.Read(file, header, 0) < header.Length) return null;
        // "\x7fELF", 64-bit, little-endian.
        if (header[0] != 0x7f || header[1] != 'E' || header[2] != 'L' || header[3] != 'F' || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(header.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(0x3C));
        if (sectionSize != SECTION_HEADER_SIZE || sectionCount == 0) return null;
        var sections = new byte[sectionSize * sectionCount];
        if (RandomAccess.Read(file, sections, sectionsAt) < sections.Length) return null;

        for (var i = 0; i < sectionCount; i++)
        {
            var s = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(s[4..]) != SHT_SYMTAB) continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(s[40..]);
            if (link >= sectionCount) return null;
            var symbols = ReadSection(file, s);
            var strings = ReadSection(file, sections.AsSpan(link * sectionSize, sectionSize));
            return symbols == null || strings == null ? null : Lookup(symbols, strings, names);
        }
        return null;
    }

    private static byte[]? ReadSection(Microsoft.Win32.SafeHandles.SafeFileHandle file, ReadOnlySpan<byte> section)
    {
        var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[24..]);
        var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[32..]);
        if (size <= 0 || size > MAX_TABLE_BYTES) return null;
        var bytes = new byte[size];
        return RandomAccess.Read(file, bytes, offset) == size ? bytes : null;
    }

    private static ulong[] Lookup(byte[] symbols, byte[] strings, IReadOnlyList<string> names)
    {
        var wanted = new byte[names.Count][];
        for (var i = 0; i < names.Count; i++) wanted[i] = Encoding.ASCII.GetBytes(names[i]);
        var values = new ulong[names.Count];
        for (var at = 0; at + SYMBOL_SIZE <= symbols.Length; at += SYMBOL_SIZE)
        {
            var symbol = symbols.AsSpan(at, SYMBOL_SIZE);
            if ((symbol[4] & 0xf) != STT_FUNC) continue;
            var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
            if (nameAt <= 0 || nameAt >= strings.Length) continue;
            var end = Array.IndexOf(strings, (byte)0, nameAt);
            if (end < 0) continue;
            var name = strings.AsSpan(nameAt, end - nameAt);
            for (var i = 0; i < wanted.Length; i++)
                if (values[i] == 0 && name.SequenceEqual(wanted[i]))
                    values[i] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
        }
        return values;
    }
}
