using Sorvanto.Engine.Elements;

namespace Sorvanto.Engine.Hosting;

/// <summary>
/// Counts what changed the picture, split into decoration (ambient motion that stays inside its own
/// elements) and everything else, and lists the elements the decoration moved this frame: a frame
/// with only decorative changes needs to repaint only where those elements were and are.
/// </summary>
internal sealed class PictureChanges
{
    private int _decorating;

    /// <summary>Changes made outside decoration.</summary>
    public long Others { get; private set; }

    public long Decorative { get; private set; }

    /// <summary>The roots of what decoration moves (or may move) this frame.</summary>
    public List<Element> Decorations { get; } = new();

    public void Note()
    {
        if (_decorating > 0) Decorative++;
        else Others++;
    }

    public void BeginDecoration() => _decorating++;

    public void EndDecoration() => _decorating--;

    /// <summary>The changes noted since <paramref name="othersMark"/> were decoration of <paramref name="element"/> after all.</summary>
    public void CountAsDecoration(long othersMark, Element element)
    {
        Decorative += Others - othersMark;
        Others = othersMark;
        Decorations.Add(element);
    }
}
