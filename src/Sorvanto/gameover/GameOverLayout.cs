using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Graphics;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.Motion.States;
using Sorvanto.Engine.UI;

namespace Sorvanto.GameOver;

/// <summary>
/// Builds the landscape game-over screen: on the left the result (heading, the winners' spotlight,
/// the closing challenge, play again), on the right the ranking card; confetti over both, the poll
/// when it is due, and the fade cover on top.
/// </summary>
public static class GameOverLayout
{
    public const float LeftCentre = 380, LeftWidth = 640;
    public static readonly Vector2 RankingCardCentre = new(1300, 540);
    /// <summary>The ranking card at its tallest; a short list gets a shorter card, down to <see cref="ShortestCard"/>.</summary>
    public static readonly Vector2 RankingCardSize = new(1120, 1000);
    public const float ShortestCard = 620;
    /// <summary>The rows' area inside the ranking card: below the heading and the column heads.</summary>
    public const float ViewportTop = 170, ViewportSide = 40, ViewportBottom = 30;

    public static Vector2 ViewportSize => new(RankingCardSize.X - 2 * ViewportSide, RankingCardSize.Y - ViewportTop - ViewportBottom);

    public static GameOverManager Build(Element screen)
    {
        Widgets.Background(screen);
        var ranking = GameOverRanking.Of(GameData.PlayerScoreList);
        var grid = RankingGrid.For(ranking.Rows.Count, ViewportSize);

        var title = Widgets.Title(screen, "", Theme.Yellow, "winnertitle");
        title.FontSize = 80;
        // High enough that the crown on the winner does not touch a two-line title.
        AtLeft(title.Element, 116, new Vector2(LeftWidth, 156));

        var spotlight = BuildSpotlight(screen);

        var challengeCard = Widgets.Card(screen, name: "ChallengeCard").Element;
        AtLeft(challengeCard, 685, new Vector2(LeftWidth, 240));
        var challenge = Widgets.Label(challengeCard, "", Theme.BodySize, Theme.Ink, name: "winnerChalenge");
        challenge.Element.Stretch(36, 28, 36, 28);
        challenge.AutoSize = true;
        challenge.MinFontSize = Theme.MinTextSize;

        var playAgain = Widgets.PrimaryButton(screen, App.Loc.Get("GameOver/play again"), name: "PlayAgain");
        AtLeft(playAgain.Element, 885, new Vector2(560, 120));

        var water = Widgets.Label(screen, App.Loc.Get("GameOver/water"), Theme.SmallSize, Theme.InkSoft, name: "Water");
        water.AutoSize = true;
        // Room for two lines: a long language wraps the note, and it must not reach the screen's edge.
        AtLeft(water.Element, 1002, new Vector2(LeftWidth + 40, 84));

        var panel = BuildRankingCard(screen, grid, CardHeightFor(grid), out var content);
        // Every game that reaches this screen counted its sips; without a record there is nothing to draw.
        var night = GameData.Night is { Players.Count: > 0 } record ? NightPageLayout.Build(screen, record) : null;
        if (night != null) AddNightButton(panel, night);
        var template = ResultRowLayout.Build(screen, grid.Cell);

        var confettiLayer = screen.Add(new Element("Confetti")).Stretch();
        var confetti = confettiLayer.AddComponent(new ConfettiShower { confetti = GamePictures.Get("ui/confetti.png") });
        confettiLayer.SetActive(false);

        PollPanelLayout.Build(screen, GameOverPollManager.DelayOnGameOver);

        var fade = screen.Add(new Element("fadeCanvas")).Stretch();
        fade.AddComponent(new Image { Color = Theme.NightTop });
        fade.AddComponent(new CanvasGroup());
        var fadeAnim = fade.AddComponent(CoverFade.Animator(GameOverManager.FadeSeconds));
        fade.SetActive(false);

        var manager = screen.AddComponent(new GameOverManager
        {
            fadeCanvas = fade, fadeAnim = fadeAnim, countSipsGameOverPanel = panel, objparentresult = content,
            templateplayerresult = template, winnertitle = title, winnerChalenge = challenge,
            highestScore_img = GamePictures.Get("ui/crown.png"), lowestScore_img = GamePictures.Get("ui/water.png"),
            spotlight = spotlight, confetti = confetti, grid = grid, Ranking = ranking, night = night,
        });
        playAgain.OnClick += manager.BackToMainMenu;
        return manager;
    }

    private static WinnerSpotlight BuildSpotlight(Element screen)
    {
        var spot = screen.Add(new Element("Spotlight"));
        AtLeft(spot, 390, new Vector2(LeftWidth, 330));

        var glow = spot.Add(new Element("Glow"));
        glow.Place(new Vector2(0.5f), new Vector2(480), new Vector2(0, 20));
        glow.AddComponent(new Image { Sprite = GamePictures.Get("ui/glow.png"), Tint = Theme.Yellow with { A = 150 }, RaycastTarget = false });
        glow.AddComponent(new Animator { Ambient = true }.AddState("Turn", new Spin(18)));

        var avatars = new Image[WinnerSpotlight.MostShown];
        for (int i = 0; i < avatars.Length; i++)
        {
            var slot = spot.Add(new Element("Winner" + (i + 1)));
            slot.Place(new Vector2(0.5f), new Vector2(240));
            slot.AddComponent(new Image
            {
                Gradient = (Theme.Shade(Theme.Violet, 0.1f), Theme.Shade(Theme.Violet, -0.3f)), CornerRadius = Theme.PillRadius,
                OutlineColor = Theme.Yellow, OutlineThickness = 6, ShadowColor = Theme.Shadow, RaycastTarget = false,
            });
            avatars[i] = slot.Add(new Element("Avatar")).Stretch(12, 12, 12, 12)
                .AddComponent(new Image { PreserveAspect = true, RaycastTarget = false });
        }

        var crown = spot.Add(new Element("Crown"));
        crown.Place(new Vector2(0.5f), new Vector2(130), new Vector2(0, -130));
        crown.Rotation = -8;
        crown.AddComponent(new Image { Sprite = GamePictures.Get("ui/crown.png"), PreserveAspect = true, RaycastTarget = false });
        crown.AddComponent(new Animator { Ambient = true }.AddState("Bob", new IdleBob(10, 1.6)));

        return spot.AddComponent(new WinnerSpotlight { avatars = avatars, crown = crown });
    }

    /// <summary>The way to the night's page, at the card's top right; the heading keeps to the room left of it.</summary>
    private static void AddNightButton(Element card, NightPage night)
    {
        const float width = 300, margin = 32;
        Widgets.SecondaryButton(card, App.Loc.Get("GameOver/night button"), night.Open, "NightButton").Element
            .Place(new Vector2(1, 0), new Vector2(width, 88), new Vector2(-margin, 30), new Vector2(1, 0));
        float room = RankingCardSize.X - 40 - width - 2 * margin;
        card.Require("Heading").Place(new Vector2(0, 0), new Vector2(room, 100), new Vector2(40 + room / 2, 24), new Vector2(0.5f, 0));
    }

    /// <summary>Tall enough for the rows, so that three players do not sit above a wide empty card.</summary>
    private static float CardHeightFor(RankingGrid grid) =>
        Math.Clamp(ViewportTop + grid.ContentHeight + ViewportBottom, ShortestCard, RankingCardSize.Y);

    private static Element BuildRankingCard(Element screen, RankingGrid grid, float height, out Element content)
    {
        var card = Widgets.Card(screen, name: "countSipsGameOverPanel").Element;
        card.Place(Vector2.Zero, RankingCardSize with { Y = height }, RankingCardCentre, new Vector2(0.5f));

        var heading = Widgets.Title(card, App.Loc.Get("GameOver/title"), Theme.Pink, "Heading");
        heading.FontSize = 64;
        heading.Element.Place(new Vector2(0.5f, 0), new Vector2(RankingCardSize.X - 80, 100), new Vector2(0, 24), new Vector2(0.5f, 0));

        var sips = App.Loc.Get("GameOver/sips");
        for (int column = 0; column < grid.Columns; column++)
        {
            var head = Widgets.Label(card, sips, Theme.SmallSize, Theme.InkSoft, TextAlignment.Right, "SipsHead" + (column + 1));
            head.AutoSize = true;
            float right = ViewportSide + grid.PositionOf(column * grid.RowsPerColumn).X + grid.Cell.X - 20;
            head.Element.Place(Vector2.Zero, new Vector2(240, 44), new Vector2(right, ViewportTop - 12), new Vector2(1, 1));
        }

        var viewport = card.Add(new Element("Scroll")).Stretch(ViewportSide, ViewportTop, ViewportSide, ViewportBottom);
        var scroll = viewport.AddComponent(new ScrollArea());
        content = scroll.AddContent("objparentresult");
        card.SetActive(false);
        return card;
    }

    private static void AtLeft(Element element, float centreY, Vector2 size) =>
        element.Place(Vector2.Zero, size, new Vector2(LeftCentre, centreY), new Vector2(0.5f));
}
