using System.Globalization;

namespace Sorvanto.Core;

public static partial class Special
{
    /// <summary>The push counter: shares its preferences key with the usage event of the same name.</summary>
    public static void IncreaseAmountForPushTrigger(string name)
    {
        var prefs = App.Prefs;
        int count = prefs.HasKey(name) ? prefs.GetInt(name) + 1 : 1;
        prefs.SetInt(name, count);
        var text = count.ToString(CultureInfo.InvariantCulture);
        App.Push?.SetTrigger(name, text);
        App.Push?.SetTag(name, text);
    }

    /// <summary>The rate action: both counters of "RateClicked", then the store page.</summary>
    public static void RateUs()
    {
        IncreaseAmountForPushTrigger("RateClicked");
        EventManager.Instance?.IncreaseTrigger("RateClicked", true, false, true, false);
        App.Browser.Open(GameData.GetAppUrl, "Sorvanto");
    }

    /// <summary>The term in the current language, or the empty text when there is no such term.</summary>
    public static string GetLocText(string key) => App.Loc.HasTerm(key) ? App.Loc.Get(key) : "";
}
