/*
 * Holds the last text given to SetClipboardText, null before the first call.
 */
using Sorvanto.Engine.UI;

namespace Sorvanto.Tests.Support;

public sealed class RecordingClipboard : IClipboardWriter
{
    public string? Text { get; private set; }

    public void SetClipboardText(string text) => Text = text;
}
