using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.Round;

/// <summary>The panel that says why the round cannot go on, with the way back.</summary>
public sealed class RoundNotice : Component
{
    public Text message = null!;
    public Button back = null!;

    private string _backTo = Game.PlayersScreen;

    protected override void OnAttached() => back.OnClick += GoBack;

    private void GoBack() => Host?.Screens.Open(_backTo);

    public void Show(string text, string backTo)
    {
        message.Content = text;
        _backTo = backTo;
        Element.SetActive(true);
        Element.SetAsLastSibling();
        Host?.Input.Back.Push(Element, GoBack);
    }

    public bool IsShown => Element.ActiveInHierarchy;
}
