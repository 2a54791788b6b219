/*
 * Keeps each notification in a list, in call order, instead of showing it.
 */
using Sorvanto.Push;

namespace Sorvanto.Tests.Push;

public sealed class RecordingNotifier : INotifier
{
    public List<(string Title, string Text)> Shown { get; } = new();

    public void Show(string title, string text) => Shown.Add((title, text));
}
