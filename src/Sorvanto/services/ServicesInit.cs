using System.Collections;
using Sorvanto.Content;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;
using Sorvanto.GameOver;
using Sorvanto.Push;
using Sorvanto.Setup;

namespace Sorvanto.Services;

/// <summary>
/// Starts the cloud services once: the remote settings from the content service for this environment,
/// and the upload of usage events (only when analytics is on), at start, when the player screen opens
/// and after each game. A failed start changes nothing else.
/// </summary>
public sealed class ServicesInit : Component
{
    public string environment = "production";

    private UsageUpload? _upload;

    protected override void OnAttached() => Element.DontDestroy = true;

    public override void Start() => Host!.Routines.Start(StartWhenTheServiceIsKnown(), Element);

    // The built-in service may still be starting: nothing is asked of it before.
    private IEnumerator StartWhenTheServiceIsKnown()
    {
        Log.Info("Services start: " + environment);
        while (!ContentServices.Client.Service.IsKnown) yield return null;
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
            Host!.Screens.OnScreenOpened += SendWhenSettled;
        }
    }

    public override void OnDestroy()
    {
        if (_upload != null) Host?.Screens.OnScreenOpened -= SendWhenSettled;
    }

    // Once the start-up is done and after each game: the moments nobody waits on the network.
    private void SendWhenSettled(string screen)
    {
        if (screen is PlayerManager.ScreenName or GameOverManager.ScreenName) _upload!.Send();
    }
}
