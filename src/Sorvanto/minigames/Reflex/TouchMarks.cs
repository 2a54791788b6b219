using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Reflex;

/// <summary>
/// The touch marks by finger id: a finger's mark where it touches (a key's on its cap, with its letter;
/// the mouse's where it pressed), faded once it let go after the signal, and at the end only the last
/// one's. Keyed by id in a map, as key fingers count from 1000.
/// </summary>
public sealed class TouchMarks(Element template, Element layer)
{
    public const string PopState = "pop";
    public const string StillState = "still";
    public const string LoserState = "loser";

    /// <summary>A mark whose finger let go after the signal shows this faintly until the result.</summary>
    public const float LetGoAlpha = 0.3f;

    private readonly Dictionary<int, Element> _marks = new();
    private int _placed;

    public int Count => _marks.Count;

    public Element? Of(int finger) => _marks.GetValueOrDefault(finger);

    /// <summary>A mark at a point of the canvas, in the next of the party colours.</summary>
    public void Place(int finger, Vector2 canvasPoint)
    {
        Remove(finger);
        var colour = Theme.Accents[_placed++ % Theme.Accents.Count];
        var mark = template.Clone(layer);
        mark.AnchoredPosition = canvasPoint;
        mark.Require<Image>("Ripple").Color = colour;
        mark.Require<Image>("Glow").Color = colour;
        bool isKey = FingerKeys.TryLabel(finger, out var label);
        var letter = mark.Require<Text>("Letter");
        letter.Content = isKey ? label : "";
        letter.Color = Theme.InkOn(colour);
        mark.Require("Mouse").SetActive(!isKey);
        mark.SetActive(true);
        _marks[finger] = mark;
    }

    public void Remove(int finger)
    {
        if (_marks.Remove(finger, out var mark)) mark.Destroy();
    }

    /// <summary>The finger let go after the signal: its mark stays, faint, until the result.</summary>
    public void LetGo(int finger)
    {
        if (_marks.TryGetValue(finger, out var mark)) mark.GetComponent<CanvasGroup>()!.Alpha = LetGoAlpha;
    }

    /// <summary>The loser's mark grows this much and throbs about that size.</summary>
    public const float LoserScale = 1.3f;

    /// <summary>Only the loser's mark stays: in front, full, larger, glowing and throbbing, with a pint.</summary>
    public void KeepOnly(int finger)
    {
        foreach (var (id, mark) in _marks)
            if (id != finger) mark.Destroy();
        if (!_marks.TryGetValue(finger, out var kept))
        {
            _marks.Clear();
            return;
        }
        _marks.Clear();
        _marks[finger] = kept;
        kept.SetAsLastSibling();
        kept.GetComponent<CanvasGroup>()!.Alpha = 1;
        kept.Require("Pint").SetActive(true);
        kept.Require("Glow").SetActive(true);
        // Out of the pop-in first, which would put its own size back on leaving.
        kept.GetComponent<Animator>()!.Play(StillState);
        kept.Scale = new Vector2(LoserScale);
        kept.GetComponent<Animator>()!.Play(LoserState);
    }
}
