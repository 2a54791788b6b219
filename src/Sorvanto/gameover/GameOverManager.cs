using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Hosting;
using Sorvanto.Engine.Input;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// The game-over screen: ranks the round's players by sips drunk, marks the top and the bottom, names
/// the winner or declares a draw with a closing challenge, celebrates, and leads back to the category
/// screen (its button or Escape).
/// </summary>
public sealed class GameOverManager : Component
{
    public const string ScreenName = "GameOver";
    public const string BackScreen = "Level_New";
    public const string OpenedEvent = "Scene_GameOver_Opened";
    public const double FadeSeconds = 0.5;

    public static GameOverManager? instance => OneOpen<GameOverManager>.Current;

    // Set by the screen layout.
    public Element fadeCanvas = null!;
    public Animator fadeAnim = null!;
    public Element countSipsGameOverPanel = null!;
    public Element objparentresult = null!;
    public Element templateplayerresult = null!;
    public Text winnertitle = null!;
    public Text winnerChalenge = null!;
    public Sprite? highestScore_img;
    public Sprite? lowestScore_img;
    public WinnerSpotlight spotlight = null!;
    public ConfettiShower confetti = null!;
    /// <summary>Where the rows go; the template is built for its cell size.</summary>
    public RankingGrid grid;
    /// <summary>The page with the chart of the night; null when the game left no record.</summary>
    public NightPage? night;

    private bool _leaving;

    /// <summary>The ranking of the session's players, read once when the screen is built.</summary>
    public GameOverRanking Ranking { get; init; } = GameOverRanking.Of([]);

    public override void Start()
    {
        if (!OneOpen<GameOverManager>.Claim(this))
        {
            Element.Destroy();
            return;
        }
        FadeInScreen();
        EventManager.Instance?.IncreaseTrigger(OpenedEvent, true, true, true, false);
        if (Host!.Orientation != Orientation.Landscape) Host.SetOrientation(Orientation.Landscape);
        countSipsGameOverPanel.SetActive(true);
        BuildRanking();
        PlayCelebration();
        Host.Input.Back.Push(Element, BackToMainMenu);
    }

    public override void OnDestroy()
    {
        OneOpen<GameOverManager>.Release(this);
    }

    /// <summary>Fades the screen out, then opens the category screen; a second call does nothing.</summary>
    public void BackToMainMenu()
    {
        if (_leaving) return;
        _leaving = true;
        fadeCanvas.SetActive(true);
        fadeCanvas.SetAsLastSibling();
        fadeAnim.Play("FadeIn");
        Host!.Timers.After(FadeSeconds, () => ChangeScene(BackScreen), Element);
    }

    public void ChangeScene(string name) => Host!.Screens.Open(name);

    private void FadeInScreen()
    {
        fadeCanvas.SetActive(true);
        fadeAnim.Play("FadeOut");
        Host!.Timers.After(FadeSeconds, () => { if (!_leaving) fadeCanvas.SetActive(false); }, Element);
    }

    private void BuildRanking()
    {
        if (Ranking.Rows.Count == 0) Log.Warning("The game-over screen opened without players.");
        objparentresult.SizeDelta = objparentresult.SizeDelta with { Y = grid.ContentHeight };
        var rows = Ranking.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = templateplayerresult.Clone(objparentresult);
            row.Name = "Row" + (i + 1);
            row.AnchoredPosition = grid.PositionOf(i);
            row.Scale = Vector2.One;
            row.SetActive(true);
            row.GetComponent<entryplayerresult>()!.Fill(rows[i], highestScore_img, lowestScore_img, i == rows.Count - 1);
        }

        winnertitle.Content = "<wiggle>" + GameOverTexts.Title(Ranking) + "</wiggle>";
        winnerChalenge.Content = GameOverTexts.Chalenge(Ranking, Random.Shared);
        spotlight.Show(Ranking);
    }

    private void PlayCelebration()
    {
        var rows = objparentresult.Children;
        int count = rows.Count;
        // The reveal climbs from the bottom of the ranking to the top.
        for (int i = 0; i < count; i++)
        {
            var entry = rows[i].GetComponent<entryplayerresult>()!;
            entry.PlayEntrance(0.3 + 0.07 * (count - 1 - i), Ranking.Rows[i].Player.score);
        }
        var title = winnertitle.Element;
        title.Scale = new Vector2(0.6f);
        title.ScaleTo(1, 0.5).SetEase(Ease.OutBack).SetDelay(0.1);
        Host!.Timers.After(0.3 + 0.07 * count + 0.3, () => title.PunchScale(0.12f, 0.45), Element);
        confetti.Element.SetActive(Ranking.Rows.Count > 0);
    }
}
