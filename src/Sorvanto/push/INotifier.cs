namespace Sorvanto.Push;

/// <summary>Shows a notification on the desktop, outside the game's window.</summary>
public interface INotifier
{
    void Show(string title, string text);
}
