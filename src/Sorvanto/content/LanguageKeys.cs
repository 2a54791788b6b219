namespace Sorvanto.Content;

/// <summary>How the current language is named in requests.</summary>
public static class LanguageKeys
{
    /// <summary>The category path takes the translation of "Settings/language", but "English [en-US]" goes as "English".</summary>
    public static string ForCategoryPath(string languageTerm) => languageTerm == "English [en-US]" ? "English" : languageTerm;
}
