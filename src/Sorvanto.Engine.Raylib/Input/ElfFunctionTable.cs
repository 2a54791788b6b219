using System.Buffers.Binary;
using System.Text;

namespace Sorvanto.Engine.Raylib.Input;

/// <summary>
/// The functions a 64-bit little-endian ELF shared library names in its full symbol table, hidden ones
/// included, with their addresses relative to where the library is loaded.
/// </summary>
internal static class ElfFunctionTable
{
    private const int SymbolTableSection = 2, FunctionSymbol = 2, SymbolSize = 24, SectionHeaderSize = 64;

    /// <summary>The relative addresses of the wanted functions the file names; those it lacks are left out.</summary>
    public static Dictionary<string, ulong> Read(string path, IReadOnlyCollection<string> wanted)
    {
        var found = new Dictionary<string, ulong>();
        var elf = File.ReadAllBytes(path).AsSpan();
        if (elf.Length < SectionHeaderSize || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return found;
        long sections = (long)U64(elf, 0x28);
        int count = U16(elf, 0x3C);
        for (int s = 0; s < count; s++)
        {
            var header = elf.Slice(checked((int)(sections + s * SectionHeaderSize)), SectionHeaderSize);
            if (U32(header, 4) != SymbolTableSection) continue;
            var symbols = elf.Slice((int)U64(header, 0x18), (int)U64(header, 0x20));
            var names = elf.Slice(checked((int)(sections + U32(header, 0x28) * SectionHeaderSize)), SectionHeaderSize);
            var strings = elf.Slice((int)U64(names, 0x18), (int)U64(names, 0x20));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                if ((symbol[4] & 0xF) != FunctionSymbol) continue;
                var name = strings[(int)U32(symbol, 0)..];
                name = name[..name.IndexOf((byte)0)];
                var text = Encoding.ASCII.GetString(name);
                if (wanted.Contains(text)) found[text] = U64(symbol, 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
