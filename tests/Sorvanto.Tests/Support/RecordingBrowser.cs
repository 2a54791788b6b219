/*
 * Keeps the addresses and titles passed to Open, in call order, opening nothing.
 */
using Sorvanto.Services;

namespace Sorvanto.Tests.Support;

public sealed class RecordingBrowser : IUrlOpener
{
    public List<(string Url, string Title)> Opened { get; } = new();

    public void Open(string url, string title) => Opened.Add((url, title));
}
