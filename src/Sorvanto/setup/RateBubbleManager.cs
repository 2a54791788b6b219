using Sorvanto.Core;
using Sorvanto.Engine.Elements;

namespace Sorvanto.Setup;

/// <summary>A small "rate us" bubble a screen may carry; once it has been used it stays away for good.</summary>
public sealed class RateBubbleManager : Component
{
    public const string HiddenKey = "ShowRateUsBubble";

    public override void Start() => Element.SetActive(!App.Prefs.HasKey(HiddenKey));

    /// <summary>Rate: the bubble goes for good and the store page opens.</summary>
    public void RateUsClick()
    {
        Element.SetActive(false);
        App.Prefs.SetInt(HiddenKey, 0);
        App.Browser.Open(GameData.GetAppUrl, "Sorvanto");
    }
}
