using System.Buffers;
using System.Collections.Concurrent;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Engine.Storage;

/// <summary>
/// Writes one file atomically on a pool thread, so the frame that changed it never waits for the disk.
/// Bytes handed over while a write is under way wait for it; of those, only the newest is written.
/// There is one writer per file in a process, so whoever opens the file next can wait for what is still under way.
/// </summary>
public sealed class BackgroundFileWriter : IThreadPoolWorkItem
{
    private static readonly ConcurrentDictionary<string, BackgroundFileWriter> ByPath = new(StringComparer.Ordinal);

    private readonly string _folder, _temp;
    private readonly object _gate = new();
    private ArrayBufferWriter<byte> _waiting = new(), _writing = new();
    private bool _hasWaiting, _busy;
    private long _handedOver, _written;

    private BackgroundFileWriter(string fullPath)
    {
        FilePath = fullPath;
        _folder = Path.GetDirectoryName(fullPath)!;
        _temp = AtomicFile.TempNameFor(fullPath);
    }

    /// <summary>The writer of the file at this full path.</summary>
    public static BackgroundFileWriter For(string fullPath) => ByPath.GetOrAdd(fullPath, path => new BackgroundFileWriter(path));

    public string FilePath { get; }

    /// <summary>How many hand-overs reached the disk (or were replaced by a newer one that did); a failed write does not count.</summary>
    public long Written => Interlocked.Read(ref _written);

    /// <summary>Copies the bytes and writes them soon; returns the hand-over's number, to compare with <see cref="Written"/>.</summary>
    public long HandOver(ReadOnlySpan<byte> bytes)
    {
        lock (_gate)
        {
            _waiting.ResetWrittenCount();
            _waiting.Write(bytes);
            _hasWaiting = true;
            long number = ++_handedOver;
            if (!_busy)
            {
                _busy = true;
                ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            }
            return number;
        }
    }

    /// <summary>Returns once every hand-over so far is written or has failed.</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
            while (_busy) Monitor.Wait(_gate);
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            long number;
            lock (_gate)
            {
                if (!_hasWaiting)
                {
                    _busy = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                (_waiting, _writing) = (_writing, _waiting);
                _hasWaiting = false;
                number = _handedOver;
            }
            try
            {
                Write(_writing.WrittenSpan);
                Interlocked.Exchange(ref _written, number);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{Path.GetFileName(FilePath)} could not be saved to {FilePath}: {exception.Message}");
            }
        }
    }

    // The folder is made only when it is missing (removed while the game runs): made for every write, it would allocate in each.
    private void Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            AtomicFile.WriteAllBytes(FilePath, _temp, bytes);
        }
        catch (DirectoryNotFoundException)
        {
            Directory.CreateDirectory(_folder);
            AtomicFile.WriteAllBytes(FilePath, _temp, bytes);
        }
    }
}
