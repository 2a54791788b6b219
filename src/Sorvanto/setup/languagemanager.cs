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

    public bool IsOpen => languageList.ActiveSelf || restartPopup.IsOpen;

    public override void Start()
    {
        var path = PlayersLanguageChoices.FlagPath(App.Loc.Get(PlayersLanguageChoices.FlagTerm));
        flagImage.Sprite = path != null ? GamePictures.Get(path) : null;
    }

    /// <summary>Shows or hides the list of languages.</summary>
    public void clickLG()
    {
        languageList.SetActive(!languageList.ActiveSelf);
        if (languageList.ActiveSelf) Host!.Input.Back.Push(languageList, () => languageList.SetActive(false));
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
