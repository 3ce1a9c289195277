/*
 * Looks up symbol values by walking an ELF image held in memory: file header to section headers,
 * each symbol table section to its linked string table, then entry by entry. Names not found are
 * simply absent from the result, so callers must check for each one.
 */
using System.Text;

namespace Rubblequake.Desktop;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's symbol table (also the local ones).</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table; the dynamic symbol table has another type and is
    /// passed over, so a stripped file yields nothing.
    /// </summary>
    private const int SymbolTable = 2;
    private const int MaxFileBytes = 64 << 20;

    /// <summary>The values of those of the names that the file's symbol table holds.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var bytes = File.ReadAllBytes(path);
        // Byte 4 being 2 means 64-bit and byte 5 being 1 little-endian; the fixed offsets below
        // hold only for that layout.
        if (bytes.Length > MaxFileBytes || bytes.Length < 64 || bytes[0] != 0x7f || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F' || bytes[4] != 2 || bytes[5] != 1)
            return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        var sections = (long)BitConverter.ToUInt64(bytes, 0x28);
        int entrySize = BitConverter.ToUInt16(bytes, 0x3A), count = BitConverter.ToUInt16(bytes, 0x3C);
        for (var i = 0; i < count; i++)
        {
            var header = sections + (long)i * entrySize;
            if (header + 64 > bytes.Length || BitConverter.ToUInt32(bytes, (int)header + 4) != SymbolTable) continue;
            var offset = (long)BitConverter.ToUInt64(bytes, (int)header + 0x18);
            var size = (long)BitConverter.ToUInt64(bytes, (int)header + 0x20);
            var link = BitConverter.ToUInt32(bytes, (int)header + 0x28);
            // The link is a section index, not an offset: link 5 with 64-byte headers lies 320
            // bytes past the first header.
            var stringsHeader = sections + link * (long)entrySize;
            if (stringsHeader + 64 > bytes.Length) continue;
            var strings = (long)BitConverter.ToUInt64(bytes, (int)stringsHeader + 0x18);
            // Entries are 24 bytes; a trailing partial one is ignored, so size 50 gives two.
            for (var s = offset; s + 24 <= offset + size && s + 24 <= bytes.Length; s += 24)
            {
                var nameAt = strings + BitConverter.ToUInt32(bytes, (int)s);
                if (nameAt >= bytes.Length) continue;
                var end = Array.IndexOf(bytes, (byte)0, (int)nameAt);
                if (end < 0) continue;
                var name = Encoding.ASCII.GetString(bytes, (int)nameAt, end - (int)nameAt);
                // The value is as stored, with no load address added; a repeated name keeps its
                // last value.
                if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(bytes, (int)s + 8);
            }
        }
        return found;
    }
}
