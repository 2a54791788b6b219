using System.Globalization;
using System.Text;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Storage;
using Sorvanto.Engine.Web;
using Sorvanto.Push;

namespace Sorvanto.Services;

/// <summary>
/// Sends the usage events of the analytics file to the content service in batches: what was sent is
/// remembered as a byte position in "analytics.sent" beside it, so each line leaves once. Only the game's
/// own analytics file is read: with analytics off there is none, and nothing leaves the computer.
/// </summary>
public sealed class UsageUpload(string analyticsFile, PushRequests requests)
{
    public const int BatchLines = 500;
    public const string SentFileName = "analytics.sent";

    private WebRequest? _sending;
    private long _batchEnd;

    private string SentFile => Path.Combine(Path.GetDirectoryName(analyticsFile)!, SentFileName);

    public bool Busy => _sending is { IsDone: false };

    /// <summary>Sends the next batch, and the ones after it while the service takes them.</summary>
    public void Send()
    {
        if (Busy) return;
        var (text, end) = NextBatch();
        if (text.Length == 0) return;
        _batchEnd = end;
        _sending = requests.Events(text);
        _sending.Completed += OnSent;
    }

    private void OnSent(WebRequest request)
    {
        if (request.Succeeded && request.StatusCode == 200) Advance();
        else if (request.StatusCode == 400)
        {
            // The service will never take these lines: they are dropped rather than block every later event.
            Log.Warning("Usage events refused by the service and dropped: " + request.Text);
            Advance();
        }
        else
        {
            Log.Warning("Usage events not sent (kept for later): " + (request.Error ?? "status " + request.StatusCode));
            return;
        }
        Send();
    }

    private void Advance()
    {
        try { AtomicFile.WriteAllText(SentFile, _batchEnd.ToString(CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Usage upload position not kept: " + e.Message);
        }
    }

    /// <summary>Whole lines after the sent position, at most <see cref="BatchLines"/>, and where they end.</summary>
    private (string Text, long End) NextBatch()
    {
        try
        {
            using var file = new FileStream(analyticsFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            long start = SentPosition();
            // A file started anew (deleted, or cut shorter) is read from its beginning.
            if (start > file.Length) start = 0;
            file.Position = start;
            var bytes = new byte[Math.Min(file.Length - start, 1 << 20)];
            int read = file.Read(bytes, 0, bytes.Length);
            int end = 0, lines = 0;
            for (int i = 0; i < read && lines < BatchLines; i++)
                if (bytes[i] == '\n') { end = i + 1; lines++; }
            return (Encoding.UTF8.GetString(bytes, 0, end), start + end);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No file yet (nothing happened) or one that cannot be read: nothing to send.
            if (e is not FileNotFoundException) Log.Warning("Usage events not read: " + e.Message);
            return ("", 0);
        }
    }

    private long SentPosition()
    {
        try
        {
            return long.TryParse(File.ReadAllText(SentFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var at) ? at : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return 0; }
    }
}
