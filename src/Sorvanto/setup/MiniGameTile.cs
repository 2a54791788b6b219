using myclass;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// One mini-game's tile in a selection panel. Its parts are found by name ("Title", "BtnArea", and in
/// "Mask": "Icon", "Lock", "NotEnoughPlayer", "Ticker"); the tick shown is the selection itself.
/// </summary>
public sealed class MiniGameTile : Component
{
    private Element _ticker = null!;

    public MiniGame Game { get; private set; } = null!;

    public bool IsTicked => _ticker.ActiveSelf;

    /// <summary>The title term of mini-game <paramref name="index"/>: "MiniGame/minigame" + (index + 1) + " title".</summary>
    public static string TitleKey(int index) => "MiniGame/minigame" + (index + 1) + " title";

    /// <summary>Shows a mini-game; without enough players it is marked, still and deaf to taps.</summary>
    public void Fill(MiniGame game, bool enoughPlayers, Action<MiniGame> onTap)
    {
        Game = game;
        var mask = Element.Require("Mask");
        _ticker = mask.Require("Ticker");
        var title = Element.Require<Text>("Title");
        title.Content = App.Loc.Get(TitleKey(game.index));
        var icon = mask.Require("Icon");
        icon.GetComponent<Image>()!.Sprite = game.icon;
        mask.Require("Lock").SetActive(false);

        var button = Element.Require<Button>("BtnArea");
        button.OnClick += () =>
        {
            Element.PunchScale(0.06f, 0.25);
            onTap(game);
        };

        mask.Require("NotEnoughPlayer").SetActive(!enoughPlayers);
        var animator = icon.GetComponent<Animator>()!;
        if (enoughPlayers) MiniGameIconMotion.Play(animator, game.iconAnim);
        else animator.Enabled = false;
        button.Interactable = enoughPlayers;
        if (!enoughPlayers) title.Color = Theme.InkSoft;
    }

    public void ShowTick(bool shown)
    {
        if (shown == _ticker.ActiveSelf) return;
        _ticker.SetActive(shown);
        if (shown && Host != null) _ticker.Require("Check").PunchScale(0.3f, 0.3);
    }
}
