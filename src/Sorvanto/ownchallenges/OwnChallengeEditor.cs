using Sorvanto.Engine.Elements;

namespace Sorvanto.OwnChallenges;

/// <summary>Where the category screen opens the own-challenge panel.</summary>
public static class OwnChallengeEditor
{
    /// <summary>Opens the panel over <paramref name="screen"/> and loads the list, or gives back the one already open.</summary>
    public static OwnChallengeManager Open(Element screen) => OwnChallengeManager.OpenNow ?? OwnChallengeLayout.Build(screen);
}
