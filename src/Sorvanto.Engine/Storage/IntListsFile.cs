using System.Buffers;
using System.Runtime.InteropServices;
using System.Text;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// The compact file of a store's integer lists: "SVIL", a format byte, the number of lists, then for
/// each its key (UTF-8, length first), its length and its values, each as the zigzag variable-length
/// difference from the one before. Ids handed out one after another take a byte each, where the
/// same list as JSON text takes six or more.
/// </summary>
public static class IntListsFile
{
    private const byte Format = 1;
    private static ReadOnlySpan<byte> Magic => "SVIL"u8;
    private static readonly UTF8Encoding StrictUtf8 = new(false, throwOnInvalidBytes: true);

    public static void Write(ArrayBufferWriter<byte> into, Dictionary<string, StoredIntList> lists)
    {
        into.Write(Magic);
        into.Write([Format]);
        WriteNumber(into, (ulong)lists.Count);
        foreach (var (key, list) in lists)
        {
            int keyBytes = Encoding.UTF8.GetByteCount(key);
            WriteNumber(into, (ulong)keyBytes);
            into.Advance(Encoding.UTF8.GetBytes(key, into.GetSpan(keyBytes)));
            var values = list.Values;
            WriteNumber(into, (ulong)values.Length);
            long previous = 0;
            foreach (int value in values)
            {
                long difference = value - previous;
                WriteNumber(into, (ulong)((difference << 1) ^ (difference >> 63)));
                previous = value;
            }
        }
    }

    /// <summary>Reads the lists into the dictionary; <see cref="InvalidDataException"/> when the bytes are not such a file, or not all of one.</summary>
    public static void Read(ReadOnlySpan<byte> bytes, Dictionary<string, StoredIntList> into)
    {
        if (!bytes.StartsWith(Magic)) throw new InvalidDataException("it does not start as a lists file");
        if (bytes.Length <= Magic.Length || bytes[Magic.Length] != Format)
            throw new InvalidDataException("its format is not one this game reads");
        int at = Magic.Length + 1;
        ulong lists = ReadNumber(bytes, ref at);
        var values = new List<int>();
        for (ulong n = 0; n < lists; n++)
        {
            int keyBytes = Length(ReadNumber(bytes, ref at), bytes.Length - at);
            string key;
            try { key = StrictUtf8.GetString(bytes.Slice(at, keyBytes)); }
            catch (ArgumentException) { throw new InvalidDataException("a key is not UTF-8 text"); }
            at += keyBytes;
            // Every value takes a byte at least, so a count past the bytes left is damage, not a list to allocate.
            int count = Length(ReadNumber(bytes, ref at), bytes.Length - at);
            values.Clear();
            long previous = 0;
            for (int i = 0; i < count; i++)
            {
                ulong zigzag = ReadNumber(bytes, ref at);
                long value = previous + ((long)(zigzag >> 1) ^ -(long)(zigzag & 1));
                if (value is < int.MinValue or > int.MaxValue) throw new InvalidDataException($"a value of \"{key}\" is not a 32-bit integer");
                values.Add((int)value);
                previous = value;
            }
            var list = new StoredIntList();
            list.Set(CollectionsMarshal.AsSpan(values));
            into[key] = list;
        }
        if (at != bytes.Length) throw new InvalidDataException("there are bytes after the last list");
    }

    private static int Length(ulong length, int left) =>
        length <= (ulong)left ? (int)length : throw new InvalidDataException("it ends inside a list");

    private static void WriteNumber(ArrayBufferWriter<byte> into, ulong number)
    {
        var span = into.GetSpan(10);
        int n = 0;
        while (number >= 0x80)
        {
            span[n++] = (byte)(number | 0x80);
            number >>= 7;
        }
        span[n++] = (byte)number;
        into.Advance(n);
    }

    private static ulong ReadNumber(ReadOnlySpan<byte> bytes, ref int at)
    {
        ulong number = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            if (at >= bytes.Length) throw new InvalidDataException("it ends inside a number");
            byte b = bytes[at++];
            number |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) return number;
        }
        throw new InvalidDataException("a number runs past 64 bits");
    }
}
