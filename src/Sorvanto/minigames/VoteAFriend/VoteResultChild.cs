using System.Globalization;
using System.Numerics;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.VoteAFriend;

/// <summary>
/// One line of the result list: a player's picture, name and votes. It runs its own resize, so a line
/// grows or shrinks without anything allocated per frame; a shrinking line is hidden at its end.
/// </summary>
public sealed class VoteResultChild : Component
{
    public MiniGame5Manager minigame5manager = null!;
    public IRoundView manage = null!;
    public Text playername_tmp = null!;
    public Text playerscore_tmp = null!;
    public Image avtImg = null!;

    /// <summary>The line's ground, lit in the accent for a winner.</summary>
    public Image ground = null!;
    public Element crown = null!;

    private Vector2 _from, _to;
    private float _progress, _rate;
    private bool _resizing, _hideAtEnd;

    /// <summary>True while the line is growing or shrinking.</summary>
    public bool IsResizing => _resizing;

    /// <summary>Fills the line: the player's picture, name and the votes the player received.</summary>
    public void entrysetupvoteresult(Sprite? avatar, int playerindex1, MiniGame5Manager minigamemanager, IRoundView manage2)
    {
        minigame5manager = minigamemanager;
        manage = manage2;
        playername_tmp.Content = NameLines.Breakable(manage2.Players[playerindex1].name ?? "");
        playerscore_tmp.Content = minigamemanager.voteResultList[playerindex1].playerscore.ToString(CultureInfo.InvariantCulture);
        avtImg.Sprite = avatar;
    }

    /// <summary>Blends the scale from <paramref name="from"/> to <paramref name="to"/>, <paramref name="rate"/> of the way per second.</summary>
    public void Resize(Vector2 from, Vector2 to, float rate, bool hideAtEnd)
    {
        _from = from;
        _to = to;
        _rate = rate;
        _hideAtEnd = hideAtEnd;
        _progress = 0;
        _resizing = true;
        Element.Scale = from;
    }

    /// <summary>A winner's look: the lit ground and the crown.</summary>
    public void MarkWinner(Color accent)
    {
        ground.Gradient = (Theme.Shade(accent, 0.1f), Theme.Shade(accent, -0.25f));
        crown.SetActive(true);
    }

    public override void Update()
    {
        if (!_resizing) return;
        _progress += (float)Host!.Clock.DeltaTime * _rate;
        float t = Math.Clamp(_progress, 0f, 1f);
        Element.Scale = _from + (_to - _from) * t;
        if (_progress < 1f) return;
        _resizing = false;
        if (_hideAtEnd) Element.SetActive(false);
    }
}
