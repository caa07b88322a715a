using System.Buffers.Binary;
using System.Text;

namespace Screed.Engine.Raylib;

/// <summary>
/// Reads the symbol table of a 64-bit little-endian ELF shared object: where each named function lies from
/// the start of the loaded library. The window library keeps the functions of its window layer inside
/// itself without exporting them; their table entries say where they are.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTable = 2;

    /// <summary>
    /// The offsets of <paramref name="names"/> in the object at <paramref name="path"/>; a name it does not
    /// define is missing from the answer. Null when the file is not an ELF object this reader knows.
    /// </summary>
    public static Dictionary<string, ulong>? Find(string path, IReadOnlyCollection<string> names)
    {
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        return Find(file, names);
    }

    public static Dictionary<string, ulong>? Find(ReadOnlySpan<byte> f, IReadOnlyCollection<string> names)
    {
        // "\x7fELF", 64-bit, little-endian.
        if (f.Length < 64 || f[0] != 0x7f || f[1] != (byte)'E' || f[2] != (byte)'L' || f[3] != (byte)'F' || f[4] != 2 || f[5] != 1)
            return null;
        ulong shOff = U64(f, 0x28);
        int shEntSize = U16(f, 0x3A), shNum = U16(f, 0x3C);
        if (shEntSize < 64 || shOff == 0 || shOff + (ulong)(shEntSize * shNum) > (ulong)f.Length) return null;

        var found = new Dictionary<string, ulong>();
        var wanted = new HashSet<string>(names);
        for (int i = 0; i < shNum; i++)
        {
            int sh = (int)shOff + i * shEntSize;
            if (U32(f, sh + 4) != SymbolTable) continue;
            ulong off = U64(f, sh + 0x18), size = U64(f, sh + 0x20), entSize = U64(f, sh + 0x38);
            int link = (int)U32(f, sh + 0x28);
            if (entSize < 24 || off + size > (ulong)f.Length || link >= shNum) return null;
            int strSh = (int)shOff + link * shEntSize;
            ulong strOff = U64(f, strSh + 0x18), strSize = U64(f, strSh + 0x20);
            if (strOff + strSize > (ulong)f.Length) return null;
            var strings = f.Slice((int)strOff, (int)strSize);
            for (ulong s = off; s + entSize <= off + size; s += entSize)
            {
                int nameAt = (int)U32(f, (int)s);
                ulong value = U64(f, (int)s + 8);
                if (value == 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16LittleEndian(f[at..]);
    private static uint U32(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt32LittleEndian(f[at..]);
    private static ulong U64(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt64LittleEndian(f[at..]);
}
