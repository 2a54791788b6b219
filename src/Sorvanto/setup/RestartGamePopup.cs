using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.Engine.UI;

namespace Sorvanto.Setup;

/// <summary>
/// Confirms a language change. The change needs a new start (texts and content both come in the new
/// language), so confirming keeps the choice and closes the game; closing the popup changes nothing.
/// </summary>
public sealed class RestartGamePopup : Component
{
    // Set by the popup layout.
    public Image flag = null!;
    public Text languageName = null!;

    public LanguageChoice? Chosen { get; private set; }

    public bool IsOpen => Element.ActiveSelf;

    public void Open(LanguageChoice choice)
    {
        Chosen = choice;
        flag.Sprite = choice.FlagPath != null ? GamePictures.Get(choice.FlagPath) : null;
        languageName.Content = choice.DisplayName;
        Element.SetActive(true);
        Host!.Input.Back.Push(Element, Close);
    }

    public void Close()
    {
        Chosen = null;
        Element.SetActive(false);
    }

    public void Confirm()
    {
        if (Chosen is not { } choice) return;
        if (!App.Loc.SetLanguage(choice.Name))
        {
            Log.Warning($"Language {choice.Name} could not be chosen; staying in {App.Loc.CurrentLanguage}.");
            Close();
            return;
        }
        EventManager.Instance?.IncreaseTrigger("ChangeLanguage", true, false, false, false);
        Host!.Backend.Window.RequestClose();
    }
}
