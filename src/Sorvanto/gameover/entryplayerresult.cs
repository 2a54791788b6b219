using System.Globalization;
using Sorvanto.Core;
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.Setup;

// CS8981: the row keeps the lower-case name the rest of the game uses for it.
#pragma warning disable IDE1006, CS8981
namespace Sorvanto.GameOver;

/// <summary>One row of the ranking: place, avatar, name, the top or bottom mark, the sips, and the winner's ribbon.</summary>
public sealed class entryplayerresult : Component
{
    public const string DotName = "dot";

    // Set by the row layout.
    public Text tmpname = null!;
    public Text tmpscore = null!;
    public Text tmpplace = null!;
    public Image imgbanner = null!;
    public Image imgavatar = null!;
    public Image winlose_img = null!;
    public Image ribbon = null!;

    public void Fill(RankedPlayer row, Sprite? highestScore, Sprite? lowestScore, bool isLast)
    {
        var p = row.Player;
        var name = p.hasLeft ? App.Loc.Get("Round/group left mark").Replace("{Player}", p.name ?? "", StringComparison.Ordinal) : p.name ?? "";
        tmpname.Content = name + CareMark(p);
        tmpscore.Content = p.score.ToString(CultureInfo.InvariantCulture);
        tmpplace.Content = row.Place.ToString(CultureInfo.InvariantCulture);
        imgavatar.Sprite = Avatars.For(p.avatarIndex);

        ribbon.Element.SetActive(row.IsWinner);
        winlose_img.Element.SetActive(row.Mark != ResultMark.None);
        winlose_img.Sprite = row.Mark == ResultMark.Top ? highestScore : lowestScore;
        if (row.IsWinner)
        {
            imgbanner.Gradient = (Theme.Shade(Theme.Violet, -0.25f), Theme.Shade(Theme.Pink, -0.45f));
            imgbanner.OutlineColor = Theme.Yellow;
            tmpplace.Color = Theme.Ink;
        }
        Element.Require(DotName).SetActive(!isLast);
    }

    /// <summary>A quiet word after the name: a limit kept is something to be proud of.</summary>
    private static string CareMark(myclass.player p) =>
        PlayerCare.ReachedLimit(p) ? " · " + App.Loc.Get("GameOver/mark limit kept")
        : p.water ? " · " + App.Loc.Get("GameOver/mark water") : "";

    /// <summary>A row made from the template points at its own texts and pictures.</summary>

    /// <summary>The row pops in after <paramref name="delay"/> and counts its sips up from 0.</summary>
    public void PlayEntrance(double delay, int score)
    {
        Element.Scale = Vector2.Zero;
        tmpscore.Content = "0";
        Element.ScaleTo(1, 0.35).SetEase(Ease.OutBack).SetDelay(delay);
        tmpscore.RollNumber(0, score, 0.8, shown => tmpscore.Content = shown.ToString(CultureInfo.InvariantCulture)).SetDelay(delay);
        // A punch completes a scale tween still running, so the winner's swell waits for the pop to end.
        if (ribbon.Element.ActiveSelf)
            Host!.Timers.After(delay + 0.4, () => Element.PunchScale(0.08f, 0.4), Element);
    }
}
