using System.Numerics;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

// CS8981: the lower-case class name is the name the rest of the game uses.
#pragma warning disable IDE1006, CS8981
namespace Sorvanto.Setup;

/// <summary>The language picker: the current language's flag, the list of every language, and the restart popup a choice opens.</summary>
public sealed class languagemanager : Component
{
    // Set by the screen layout.
    public Image flagImage = null!;
    public Element languageList = null!;
    public RestartGamePopup restartPopup = null!;
    public IReadOnlyList<LanguageChoice> choices = [];
    /// <summary>The list's scroll area; its rows are named after the languages.</summary>
    public ScrollArea listScroll = null!;

    public bool IsOpen => languageList.ActiveSelf || restartPopup.IsOpen;

    public override void Start()
    {
        var path = PlayersLanguageChoices.FlagPath(App.Loc.Get(PlayersLanguageChoices.FlagTerm));
        flagImage.Sprite = path != null ? GamePictures.Get(path) : null;
    }

    /// <summary>Shows or hides the list of languages; it opens with the current language in the middle of the view.</summary>
    public void clickLG()
    {
        languageList.SetActive(!languageList.ActiveSelf);
        if (!languageList.ActiveSelf) return;
        Host!.Input.Back.Push(languageList, () => languageList.SetActive(false));
        if (listScroll.Content?.Find(App.Loc.CurrentLanguage) is { } current) CentreInView(current);
    }

    private void CentreInView(Element row)
    {
        Host!.UpdateLayout();
        float max = listScroll.MaxOffset.Y;
        if (max <= 0) return;
        float rowCentre = row.CanvasRect.Y + row.CanvasRect.Height / 2 - listScroll.Content!.CanvasRect.Y;
        float offset = rowCentre - listScroll.Element.Size.Y / 2;
        listScroll.NormalizedPosition = new Vector2(0, Math.Clamp(offset / max, 0, 1));
    }

    /// <summary>A language from the list: the restart popup asks to confirm (the current one just closes the list).</summary>
    public void changeLanguage(string name)
    {
        if (name == App.Loc.CurrentLanguage)
        {
            languageList.SetActive(false);
            return;
        }
        foreach (var choice in choices)
            if (choice.Name == name) restartPopup.Open(choice);
    }
}
