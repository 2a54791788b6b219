using Sorvanto.Engine.Elements;
using Sorvanto.Engine.Hosting;

namespace Sorvanto.Core;

/// <summary>
/// The one open controller of a kind (a screen, a panel, the waiting overlay); the static <c>instance</c>
/// members forward to it. A copy left from an earlier host (a new start of the game in the same process)
/// does not count as open.
/// </summary>
public static class OneOpen<T> where T : Component
{
    public static T? Current { get; private set; }

    /// <summary>Registers the candidate; false when another of its kind is open on <paramref name="host"/> (the candidate's own by default).</summary>
    public static bool Claim(T candidate, GameHost? host = null)
    {
        if (On(host ?? candidate.Host) is { } open && !ReferenceEquals(open, candidate)) return false;
        Current = candidate;
        return true;
    }

    public static void Release(T component)
    {
        if (ReferenceEquals(Current, component)) Current = null;
    }

    /// <summary>The open one on this host, if any.</summary>
    public static T? On(GameHost? host) =>
        Current is { } open && open.IsAttached && !open.Element.IsDestroyed && ReferenceEquals(open.Host, host) ? open : null;

    /// <summary>Forgets the registered one (a new start of the game in the same process).</summary>
    public static void Forget() => Current = null;
}
