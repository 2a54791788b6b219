using Sorvanto.Engine.Elements;

namespace Sorvanto.GameOver;

/// <summary>The thank-you notice after the last poll answer; closing it removes it.</summary>
public sealed class WarningAfterPoll : Component
{
    public void Close() => Element.Destroy();
}
