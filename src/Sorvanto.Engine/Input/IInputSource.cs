namespace Sorvanto.Engine.Input;

/// <summary>Fills the frame's raw input: the window backend, or a test's simulated input.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);

    /// <summary>Text for a paste, from the system clipboard.</summary>
    string? ClipboardText { get; }
}
