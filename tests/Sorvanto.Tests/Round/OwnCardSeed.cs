using Sorvanto.Content;
using Sorvanto.Core;
using Sorvanto.Engine.Hosting.Headless;
using Sorvanto.OwnChallenges;

namespace Sorvanto.Tests.Round;

/// <summary>One own challenge as the editor saves it: typed text, language, switched on or off.</summary>
public readonly record struct OwnText(string Typed, string Language = "English", bool On = true);

/// <summary>Writes own challenges for this device's writer id with the editor's requests, on the started game's host.</summary>
public static class OwnCardSeed
{
    /// <summary>A <see cref="RoundSession.Open"/> step: the challenges are on the service before the round opens.</summary>
    public static Action Before(params OwnText[] challenges) => () => Write(challenges);

    public static void Write(params OwnText[] challenges)
    {
        var host = (HeadlessHost)App.Host;
        var requests = OwnChallengeRequests.ForGame();
        var writer = GameData.WriterId!;
        foreach (var own in challenges)
        {
            var insert = requests.Insert(own.Language, writer, OwnChallengeText.Stored(own.Typed));
            host.RunUntil(() => insert.IsDone);
            Assert.True(OwnChallengeRequests.TryReadNewId(insert, out int id, out var error), error);
            if (own.On) continue;
            requests.Switch(id, on: false, writer);
            host.RunUntil(() => host.Web.Outbox.Pending == 0);
        }
    }
}
