namespace Sorvanto.Engine.Text;

/// <summary>Terms by key from "assets/terms/&lt;Language&gt;.json" in the current language.</summary>
public sealed class Localization
{
    public string CurrentLanguage => throw new NotImplementedException();
    public bool HasTerm(string key) => throw new NotImplementedException();
    /// <summary>The term in the current language; a missing term gives its key (and a log line).</summary>
    public string Get(string key) => throw new NotImplementedException();
}
