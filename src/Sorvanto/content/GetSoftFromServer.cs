using System.Collections;
using Sorvanto.Core;
using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Logging;

namespace Sorvanto.Content;

/// <summary>The stand-alone soft check of a screen: asks the service when the screen opens, showing its loading element meanwhile.</summary>
public sealed class GetSoftFromServer : Component
{
    /// <summary>Shown while the answer is awaited; may be unset.</summary>
    public Element? Loading;

    public override void Start() => Host!.Routines.Start(Check(), Element);

    private IEnumerator Check()
    {
        Loading?.SetActive(true);
        var request = ContentServices.Client.Soft(GameData.AppName);
        yield return request;
        GameData.Soft = request.Error == null && request.Text == "11";
        GameData.IsOnline = request.Error == null;
        if (request.Error != null) Log.Error("Soft request failed: " + request.Error);
        Loading?.SetActive(false);
        Log.Info("Is soft : " + GameData.Soft + "/ is online : " + GameData.IsOnline);
    }
}
