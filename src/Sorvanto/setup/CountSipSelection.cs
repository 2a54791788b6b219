using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.UI;
using Sorvanto.GameOver;

namespace Sorvanto.Setup;

/// <summary>The last question before a game: count the sips each player drinks, or just play.</summary>
public sealed class CountSipSelection : Component
{
    // Set by the layout.
    public Text playerOneTmp = null!;
    public Text playerTwoTmp = null!;
    public Image playerOnePicture = null!;
    public Image playerTwoPicture = null!;
    public Button yesBtn = null!;
    public Button noBtn = null!;

    private bool _chosen;

    /// <summary>Fills the illustration with the two teams, or the first two players with their avatars, and binds the choices.</summary>
    public void Init()
    {
        var (first, second) = IllustrationNames();
        playerOneTmp.Content = first;
        playerTwoTmp.Content = second;
        playerOnePicture.Sprite = Avatars.For(IllustrationAvatar(0));
        playerTwoPicture.Sprite = Avatars.For(IllustrationAvatar(1));
        yesBtn.OnClick += () => SetCountSips(true);
        noBtn.OnClick += () => SetCountSips(false);
    }

    public override void Start() => Host!.Input.Back.Push(Element, Element.Destroy);

    /// <summary>Enter counts, as the main button does.</summary>
    public override void Update()
    {
        var input = Host!.Input;
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter)) SetCountSips(true);
    }

    // Enter is a key press: input wakes the loop.
    public override void RequestFrames(FrameNeeds needs) { }

    public static (string First, string Second) IllustrationNames()
    {
        if (LevelManager.IsTeamFightSelected())
            return (GameData.TeamName1 ?? "", GameData.TeamName2 ?? "");
        var players = GameData.players;
        return (NameAt(players, 0), NameAt(players, 1));
    }

    /// <summary>The teams wear the first two pictures; players wear the ones the player screen gave them.</summary>
    public static int IllustrationAvatar(int index) =>
        !LevelManager.IsTeamFightSelected() && GameData.players is { } players && index < players.Count && players[index].keptAvatar >= 0
            ? players[index].keptAvatar : index;

    private static string NameAt(List<myclass.player>? players, int index) =>
        players != null && index < players.Count ? players[index].name ?? "" : "";

    public void SetCountSips(bool count)
    {
        // One answer per game: a second press while the screen fades changes nothing.
        if (_chosen) return;
        _chosen = true;
        yesBtn.Interactable = noBtn.Interactable = false;
        GameData.IsCountSips = count;
        EventManager.Instance?.IncreaseTrigger(count ? "CountSip" : "NotCountSip", false, true, true, false);
        LevelManager.Instance?.FadeToNextScene();
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (CountSipSelection)base.CloneFor(map);
        copy._chosen = false;
        return copy;
    }
}
