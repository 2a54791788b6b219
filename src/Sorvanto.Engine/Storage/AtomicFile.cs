namespace Sorvanto.Engine.Storage;

/// <summary>Whole-file writes that never leave half a file: temp file, flush, rename.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => throw new NotImplementedException();
    public static void WriteAllText(string path, string text) => throw new NotImplementedException();
}
