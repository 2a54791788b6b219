using Sorvanto.Engine.Web;

namespace Sorvanto.Content;

/// <summary>
/// The start-up's four questions to the service, all sent as soon as it is known, so that their answers
/// come in during the loader's first wait. Each step takes its own answer once; a step that runs again
/// (or before they were sent) asks anew.
/// </summary>
internal sealed class LoaderQuestions(ContentClient client, string languageTerm)
{
    public const string SoftApp = "Sorvanto";

    private WebRequest? _geolocation, _categoryList, _challenges, _soft;
    private bool _sent;

    /// <summary>Sends them, once the service is known and if not done yet.</summary>
    public void SendWhenKnown()
    {
        if (_sent || !client.Service.IsKnown) return;
        _sent = true;
        _geolocation = client.Geolocation();
        _categoryList = client.CategoryList(languageTerm);
        _challenges = client.Challenges(languageTerm);
        _soft = client.Soft(SoftApp);
    }

    public WebRequest Geolocation() => Take(ref _geolocation) ?? client.Geolocation();
    public WebRequest CategoryList() => Take(ref _categoryList) ?? client.CategoryList(languageTerm);
    public WebRequest Challenges() => Take(ref _challenges) ?? client.Challenges(languageTerm);
    public WebRequest Soft() => Take(ref _soft) ?? client.Soft(SoftApp);

    private static WebRequest? Take(ref WebRequest? sent)
    {
        var request = sent;
        sent = null;
        return request;
    }
}
