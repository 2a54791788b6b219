using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.GameOver;

/// <summary>
/// The one open controller of a kind (the screen, the poll, the tips panel). A copy left from an
/// earlier host (a new start of the game in the same process) does not count as open.
/// </summary>
internal static class OneOpen<T> where T : Component
{
    public static T? Current { get; private set; }

    /// <summary>Registers the candidate; false when another of its kind is open on the same host.</summary>
    public static bool Claim(T candidate)
    {
        if (Current is { } open && !ReferenceEquals(open, candidate) && IsLive(open) && ReferenceEquals(open.Host, candidate.Host))
            return false;
        Current = candidate;
        return true;
    }

    public static void Release(T component)
    {
        if (ReferenceEquals(Current, component)) Current = null;
    }

    /// <summary>The open one on this host, if any.</summary>
    public static T? On(GameHost? host) =>
        Current is { } open && IsLive(open) && ReferenceEquals(open.Host, host) ? open : null;

    private static bool IsLive(T component) => component.IsAttached && !component.Element.IsDestroyed;
}
