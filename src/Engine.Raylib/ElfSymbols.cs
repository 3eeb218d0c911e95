/*
 * Walks the section headers for symbol tables, pairs each with the string table it links to, and
 * collects the values of the wanted function symbols. Find does all the decoding and gets its
 * bytes through Read, which returns a shorter array when the file ends early. A file of another
 * kind or with implausible headers gives an empty result, while a failure to open or read it
 * reaches the caller as an exception.
 */
using System.Buffers.Binary;
using System.Text;

namespace Klondike.Engine.RaylibHost;

/// <summary>Reads the offsets of named functions from a 64-bit little-endian ELF file's full symbol table, which
/// also lists the functions a shared library keeps to itself. Only the section headers and the two tables are read.</summary>
internal static class ElfSymbols
{
    const int SymTab = 2, FuncType = 2;

    /// <summary>Offset from the load address of each named function found; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        using var f = File.OpenRead(path);
        var head = Read(f, 0, 64);
        if (head.Length < 64 || head[0] != 0x7F || head[1] != (byte)'E' || head[2] != (byte)'L' || head[3] != (byte)'F'
            || head[4] != 2 || head[5] != 1) return found;
        long shoff = (long)BinaryPrimitives.ReadUInt64LittleEndian(head.AsSpan(0x28));
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3A));
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(0x3C));
        if (shoff <= 0 || shentsize < 64 || shnum <= 0 || shnum > 4096) return found;
        // The checks above bound this product: 65535 * 4096 still fits an int.
        var sections = Read(f, shoff, shentsize * shnum);
        if (sections.Length < shentsize * shnum) return found;
        for (int i = 0; i < shnum; i++)
        {
            var sh = sections.AsSpan(i * shentsize, 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != SymTab) continue;
            long off = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            long entsize = (long)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x38..]);
            // The link is the index of the string table's section. A symbol entry takes 24 bytes,
            // and the 64 MiB limit keeps the casts to int below exact.
            if (link < 0 || link >= shnum || entsize < 24 || size <= 0 || size > 64 << 20) continue;
            var strSh = sections.AsSpan(link * shentsize, 64);
            long strOff = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x18..]);
            long strSize = (long)BinaryPrimitives.ReadUInt64LittleEndian(strSh[0x20..]);
            if (strSize <= 0 || strSize > 64 << 20) continue;
            var syms = Read(f, off, (int)size);
            var strs = Read(f, strOff, (int)strSize);
            // Steps by the file's own entry size but decodes just the first 24 bytes, so larger
            // entries work too.
            for (long s = 0; s + 24 <= syms.Length; s += entsize)
            {
                var sym = syms.AsSpan((int)s, 24);
                // The low four bits hold the symbol's type; section index 0 marks a symbol that is
                // merely referenced here and has no address.
                if ((sym[4] & 0xF) != FuncType || BinaryPrimitives.ReadUInt16LittleEndian(sym[6..]) == 0) continue;
                int name = (int)BinaryPrimitives.ReadUInt32LittleEndian(sym);
                if (name <= 0 || name >= strs.Length) continue;
                int end = Array.IndexOf(strs, (byte)0, name);
                if (end < 0) continue;
                var n = Encoding.ASCII.GetString(strs, name, end - name);
                // If a name occurs twice, the later entry wins.
                if (names.Contains(n)) found[n] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
            }
        }
        return found;
    }

    static byte[] Read(FileStream f, long at, int count)
    {
        var b = new byte[count];
        f.Position = at;
        int got = 0;
        while (got < count)
        {
            // One read may return fewer bytes than asked for, so it repeats until the count is met
            // or the file ends.
            int n = f.Read(b, got, count - got);
            if (n <= 0) break;
            got += n;
        }
        return got == count ? b : b[..got];
    }
}
