using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Text;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.Bomb;

/// <summary>
/// One cell of the board: its content (safe picture, beer or bomb) under a cover button. Opening it
/// reports to <see cref="MiniGameBomb.Instance"/>.
/// </summary>
public sealed class GridEntry : Component
{
    private const float OpenPunch = 0.12f;
    private const double OpenPunchSeconds = 0.3;

    public Button BtnArea = null!;
    public CanvasGroup btnCanvasGroup = null!;
    public CanvasGroup normalObj = null!, drunkBeerObj = null!, bombObj = null!;
    public Text drunkBeerText = null!, bombText = null!, safeSipText = null!;
    public Image background = null!;
    public Color normalBgColor = BombLook.SafeCell, drunkBeerBgColor = BombLook.BeerCell, bombBgColor = BombLook.BombCell;

    public bool isBomb;
    public bool hasBeenClick;

    /// <summary>0 safe, 1 beer, 4 or more bomb.</summary>
    public int sip;

    /// <summary>The cell's number on the board.</summary>
    public int index;

    private MiniGameBomb _game = null!;

    public bool IsBeer => !isBomb && sip > 0;

    /// <summary>Draws the cell for what it hides; a safe cell takes the game's next inline picture.</summary>
    public void InitGrid(MiniGameBomb game, int cellIndex, bool bomb, int sips)
    {
        _game = game;
        index = cellIndex;
        isBomb = bomb;
        sip = sips;
        BtnArea.OnClick += ClickOnGrid;
        ShowContent();
        if (isBomb) bombText.Content = SetSipsText();
        else if (IsBeer) drunkBeerText.Content = SetSipsText();
        else safeSipText.Content = RichTextTags.Sprite(game.safeBeerSpriteIndex++);
    }

    /// <summary>The cell's sips and the sip word in the form for them ("5 sips").</summary>
    public string SetSipsText() => sip.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + _game.SipWord(sip);

    /// <summary>A tap on the cover, or the timeout's pick: opens the cell for the player on turn.</summary>
    public void ClickOnGrid()
    {
        if (hasBeenClick || !_game.IsTurnRunning) return;
        hasBeenClick = true;
        btnCanvasGroup.Alpha = 0;
        btnCanvasGroup.Interactable = btnCanvasGroup.BlocksRaycasts = false;
        _game.StopCountdown();
        _game.AddSipsToCurrentPlayer(sip);
        ShowContent();
        Element.PunchScale(OpenPunch, OpenPunchSeconds, vibrato: 1);
        if (isBomb) _game.GameOver(sip);
        else if (IsBeer) _game.ShowDrunkBeerResult(sip, SetSipsText());
        else _game.NextPlayer();
    }

    /// <summary>Exactly one content group shows, on the background of its kind.</summary>
    private void ShowContent()
    {
        bombObj.Alpha = isBomb ? 1 : 0;
        drunkBeerObj.Alpha = IsBeer ? 1 : 0;
        normalObj.Alpha = !isBomb && !IsBeer ? 1 : 0;
        background.Color = isBomb ? bombBgColor : IsBeer ? drunkBeerBgColor : normalBgColor;
    }

    /// <summary>Shows or hides the cover; whether it reacts is set apart (<see cref="SetCoverInteractable"/>).</summary>
    public void SetCoverVisible(bool visible) => btnCanvasGroup.Alpha = visible ? 1 : 0;

    /// <summary>An opened cell's cover stays out of reach: it no longer catches pointers.</summary>
    public void SetCoverInteractable(bool interactable) => btnCanvasGroup.Interactable = interactable;
}
