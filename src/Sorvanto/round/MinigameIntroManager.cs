using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Motion;
using Sorvanto.Engine.UI;
using Sorvanto.MiniGames;

namespace Sorvanto.Round;

/// <summary>
/// The announcement before a mini-game: one of the intros, drawn at random, shows the game's picture and
/// title; when its length has run out the round's mini-game opens and the intro goes.
/// </summary>
public sealed class MinigameIntroManager : Component
{
    // Set by the layout, by position: each intro with its length in seconds, its picture and its title.
    public List<Element> intro = new();
    public List<float> introlength = new();
    public List<Image> introIcon = new();
    public List<Text> introTitle = new();

    public int showindex;

    public override void Start() => Host!.Input.Back.Push(Element, static () => { });

    public void InitMinigame()
    {
        foreach (var each in intro) each.SetActive(false);
        showindex = Random.Shared.Next(intro.Count);
        int type = Game.instance?.minigametype ?? 0;
        introIcon[showindex].Sprite = GamePictures.Get(MiniGameCatalogue.IconPath(type));
        introTitle[showindex].Content = Engine.Text.RichTextTags.Wiggle(MiniGameFrameLayout.TitleOf(type));
        var shown = intro[showindex];
        shown.SetActive(true);
        Animate(showindex, shown);
        Host!.Timers.After(introlength[showindex], DestroyMinigameIntroPanel, Element);
    }

    /// <summary>The intro's end: the round opens mini-game <c>minigametype</c>, the intro goes.</summary>
    public void DestroyMinigameIntroPanel()
    {
        if (Game.instance is { } round) round.OpenMiniGame(round.minigametype);
        Element.Destroy();
    }

    public override Component CloneFor(CloneMap map)
    {
        var copy = (MinigameIntroManager)base.CloneFor(map);
        copy.intro = intro.ConvertAll(e => map.Remap(e)!);
        copy.introIcon = introIcon.ConvertAll(i => map.Remap(i)!);
        copy.introTitle = introTitle.ConvertAll(t => map.Remap(t)!);
        copy.introlength = new List<float>(introlength);
        return copy;
    }

    private void Animate(int index, Element shown)
    {
        var picture = introIcon[index].Element;
        var title = introTitle[index].Element;
        if (index == 0)
        {
            // Spotlight: the picture pops up under the banner, the name follows with a swell.
            picture.Scale = Vector2.Zero;
            picture.ScaleTo(1, 0.45).SetEase(Ease.OutBack).SetDelay(0.15);
            picture.RotateTo(360, 0.6).SetDelay(0.15);
            title.Scale = Vector2.Zero;
            title.ScaleTo(1, 0.35).SetEase(Ease.OutBack).SetDelay(0.55);
        }
        else
        {
            // Race in: the picture shoots in from the left and bumps, the name slides up.
            var rest = picture.AnchoredPosition;
            picture.AnchoredPosition = rest with { X = rest.X - 1400 };
            picture.MoveTo(rest, 0.55).SetEase(Ease.OutBack).SetDelay(0.1);
            picture.PunchScale(0.25f, 0.4).SetDelay(0.7);
            var titleRest = title.AnchoredPosition;
            title.AnchoredPosition = titleRest with { Y = titleRest.Y + 160 };
            title.MoveTo(titleRest, 0.4).SetEase(Ease.OutBack).SetDelay(0.6);
        }
        shown.GetComponent<CanvasGroup>()!.Alpha = 0;
        shown.GetComponent<CanvasGroup>()!.Fade(1, 0.2);
    }
}
