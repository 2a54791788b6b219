using Sorvanto.Engine.Elements;
using Sorvanto.Engine.UI;

namespace Sorvanto.MiniGames.SpaceRace;

/// <summary>
/// The parts of a lane's control button, on the button's root: the button proper (its first child),
/// the key shown large, the racer's name, the word over a button that takes no taps, and where the
/// winner's badge sits.
/// </summary>
public sealed class LaneButton : Component
{
    public Button button = null!;
    public Image picture = null!;
    public Text key = null!;
    public Text name = null!;
    public Element state = null!;
    public Text stateText = null!;
    public Element badgeSlot = null!;

    /// <summary>A word over the button ("Trapped!", "Finished!"), or none.</summary>
    public void Say(string? word)
    {
        state.SetActive(word != null);
        if (word != null) stateText.Content = word;
    }
}
