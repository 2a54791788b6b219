using Sorvanto.Round;

namespace Sorvanto.Tests.Round;

public sealed class RoundTallyTests
{
    /// <summary>
    /// Steps: "a,b" a card naming seats a and b (-1: nobody), "back" the last card gave way, "game" a
    /// mini-game played to its end.
    /// </summary>
    [Theory]
    [InlineData("", 0, 0, "")]
    [InlineData("0,-1 1,-1 2,-1 0,-1", 4, 0, "0")]
    [InlineData("0,1 1,-1 2,0", 3, 0, "0 1")]
    [InlineData("-1,-1 -1,-1", 2, 0, "")]
    [InlineData("0,-1 1,-1 back", 1, 0, "0")]
    [InlineData("0,-1 back back", 0, 0, "")]
    [InlineData("2,-1 game back 1,-1 game", 1, 2, "1")]
    [InlineData("1,-1 back 0,-1 3,-1 back", 1, 0, "0")]
    public void Cards_mini_games_and_the_seats_named_most(string steps, int cards, int miniGames, string most)
    {
        var tally = new RoundTally();
        foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (step == "back") tally.CardTakenBack();
            else if (step == "game") tally.MiniGamePlayed();
            else
            {
                var seats = step.Split(',').Select(int.Parse).ToArray();
                tally.CardShown(seats[0], seats[1]);
            }
        }
        Assert.Equal(cards, tally.CardsPlayed);
        Assert.Equal(miniGames, tally.MiniGamesPlayed);
        Assert.Equal(most, string.Join(" ", tally.MostNamed()));
    }
}
