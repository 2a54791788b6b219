using myclass;
using Sorvanto.Engine.Graphics;

namespace Sorvanto.MiniGames;

/// <summary>What a mini-game may read of the round when it starts.</summary>
public interface IRoundView
{
    /// <summary>The round's players in seat order; a player's <c>id</c> is its position here.</summary>
    IReadOnlyList<player> Players { get; }

    /// <summary>The player's picture (its avatar number wrapped to the pictures there are).</summary>
    Sprite? AvatarOf(player player);

    /// <summary>The player whose turn the card underneath is.</summary>
    player CurrentPlayer { get; }

    /// <summary>Another player drawn for the card underneath.</summary>
    player SecondPlayer { get; }

    bool IsCountSips { get; }

    /// <summary>The sip number of the card underneath.</summary>
    int CurrentChalengeSips { get; }

    /// <summary>The text with its sip word in the form for <paramref name="value"/>, in the current language.</summary>
    string FinalString(string text, int value);
}
