using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.GameOver;
using Sorvanto.Push;

namespace Sorvanto.Services;

/// <summary>
/// Starts the cloud services once: the remote settings from the content service for this environment,
/// and the upload of usage events (only when analytics is on). A failed start changes nothing else.
/// </summary>
public sealed class ServicesInit : Component
{
    public string environment = "production";

    private UsageUpload? _upload;

    public override void Start()
    {
        Element.DontDestroy = true;
        Log.Info("Services start: " + environment);
        var requests = PushRequests.ForGame();
        var config = requests.Config(environment);
        config.Completed += request =>
        {
            if (request.Succeeded && request.StatusCode == 200) RemoteConfig.Apply(request.Text);
            else Log.Warning("Services did not start: " + (request.Error ?? "status " + request.StatusCode));
        };
        if (Core.App.Analytics is JsonLinesAnalytics analytics)
        {
            _upload = new UsageUpload(analytics.FilePath, requests);
            _upload.Send();
            Host!.Screens.OnScreenOpened += SendAfterGame;
        }
    }

    public override void OnDestroy()
    {
        if (_upload != null) Host?.Screens.OnScreenOpened -= SendAfterGame;
    }

    private void SendAfterGame(string screen)
    {
        if (screen == GameOverManager.ScreenName) _upload!.Send();
    }
}
