using Sorvanto.ContentService.Languages;

namespace Sorvanto.Round;

/// <summary>
/// The singular and plural of the sip word in each UI language: a text marks the word with the
/// language's marker ("sip(s)", "Schlucke", "łyk(-ów)") and the number it speaks of picks the form.
/// The table lives with the content service, whose linter checks every card against the same rules.
/// </summary>
public static class SipWords
{
    /// <summary>The text with the sip word in the form for <paramref name="value"/>; a language without a row leaves it as it is.</summary>
    public static string Rewrite(string text, int value, string language) => SipWordRules.Rewrite(text, value, language);
}
