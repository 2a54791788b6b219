using System.Text;
using Sorvanto.Engine.Storage;

namespace Sorvanto.Engine.Logging;

/// <summary>
/// Log lines to a file that is rolled when it grows past a size: "sorvanto.log" becomes
/// "sorvanto.log.1", and so on; only <see cref="FilesKept"/> files are kept in all.
/// A log that cannot be written does not stop the game.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    public const string DefaultFileName = "sorvanto.log";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object _gate = new();
    private FileStream? _stream;
    private bool _broken;

    public RollingFileLogSink(string path, long maxBytes = 1024 * 1024, int filesKept = 3)
    {
        if (maxBytes <= 0) throw new ArgumentOutOfRangeException(nameof(maxBytes));
        if (filesKept < 1) throw new ArgumentOutOfRangeException(nameof(filesKept));
        FilePath = Path.GetFullPath(path);
        MaxBytes = maxBytes;
        FilesKept = filesKept;
    }

    /// <summary>The game's log: "sorvanto.log" in the data folder, rolled at 1 MiB, three files kept.</summary>
    public static RollingFileLogSink InDataFolder(DataFolder folder) => new(folder.PathOf(DefaultFileName));

    public string FilePath { get; }
    public long MaxBytes { get; }
    public int FilesKept { get; }

    public void Write(LogLevel level, string line)
    {
        byte[] bytes = Utf8NoBom.GetBytes(LogLine.Format(DateTime.Now, level, line) + "\n");
        lock (_gate)
        {
            if (_broken) return;
            try
            {
                var stream = _stream ??= Open();
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    Roll();
                    stream = _stream = Open();
                }
                stream.Write(bytes);
                stream.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // Nowhere left to log this but the console; stop trying so that every line does not fail again.
                _broken = true;
                _stream?.Dispose();
                _stream = null;
                Console.Error.WriteLine($"Log file {FilePath} cannot be written: {exception.Message}");
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stream?.Dispose();
            _stream = null;
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void Roll()
    {
        _stream?.Dispose();
        _stream = null;
        File.Delete(RolledPath(FilesKept - 1));
        for (int i = FilesKept - 2; i >= 1; i--)
            if (File.Exists(RolledPath(i))) File.Move(RolledPath(i), RolledPath(i + 1), overwrite: true);
        if (FilesKept > 1) File.Move(FilePath, RolledPath(1), overwrite: true);
        else File.Delete(FilePath);
    }

    private string RolledPath(int index) => index == 0 ? FilePath : $"{FilePath}.{index}";
}
