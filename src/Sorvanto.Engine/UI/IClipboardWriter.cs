namespace Sorvanto.Engine.UI;

/// <summary>Where a "Copy" button puts text: the system clipboard, when the backend's input source has one.</summary>
public interface IClipboardWriter
{
    void SetClipboardText(string text);
}
