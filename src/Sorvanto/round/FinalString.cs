using Sorvanto.Core;

namespace Sorvanto.Round;

/// <summary>A text that speaks of a number of sips, rewritten for the current language.</summary>
public sealed class FinalString
{
    public string InputString = "";
    public int Value;

    /// <summary>The sip word in the right form for <see cref="Value"/>, then one letter for every "{AtoZ}".</summary>
    public string finalStr() => finalStr(App.Loc.CurrentLanguage, Random.Shared);

    internal string finalStr(string language, Random random)
    {
        InputString = SipWords.Rewrite(InputString, Value, language);
        InputString = Letters.ReplaceAtoZ(InputString, random);
        return InputString;
    }
}
