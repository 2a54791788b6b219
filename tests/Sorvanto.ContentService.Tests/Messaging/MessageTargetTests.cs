/*
 * Checks the small target language that decides which players get a message. Good targets are
 * parsed and matched against one fixed set of tags, while bad ones must give null and a text that
 * says why.
 */
using Sorvanto.ContentService.Messaging;

namespace Sorvanto.ContentService.Tests.Messaging;

public class MessageTargetTests
{
    /// <summary>
    /// Holds no OwnQuestionAmount, which the two cases for a missing tag rely on.
    /// </summary>
    private static readonly Dictionary<string, string> SixPlayers = new() { ["PlayerNumber"] = "6", ["Android"] = "1" };

    /// <summary>
    /// The pair "&gt;=6" and "&gt;6" tests the boundary with the value 6. "=6.0" matches "6", so
    /// equality compares numbers as well.
    /// </summary>
    [Theory]
    [InlineData("all", "German", true)]
    [InlineData("language:German", "German", true)]
    [InlineData("language:German", "Greek", false)]
    [InlineData("language:French (France)", "French (France)", true)]
    [InlineData("tag:PlayerNumber>=6", "English", true)]
    [InlineData("tag:PlayerNumber>6", "English", false)]
    [InlineData("tag:PlayerNumber<10", "English", true)] // a text comparison would put "6" after "10"
    [InlineData("tag:PlayerNumber=6.0", "English", true)]
    [InlineData("tag:PlayerNumber!=6", "English", false)]
    [InlineData("tag:Android=1", "English", true)]
    [InlineData("tag:OwnQuestionAmount>=1", "English", false)] // a player without the tag is not meant
    [InlineData("tag:OwnQuestionAmount!=1", "English", false)]
    public void A_target_means_the_players_it_names(string target, string language, bool meant)
    {
        var parsed = MessageTarget.Parse(target, out var problem);
        Assert.Null(problem);
        Assert.Equal(meant, parsed!.Matches(language, SixPlayers));
    }

    [Theory]
    [InlineData("everyone", "a target is")]
    [InlineData("language:", "needs a language name")]
    [InlineData("tag:PlayerNumber", "a tag condition is")]
    [InlineData("tag:PlayerNumber>=", "needs a value")]
    [InlineData("tag:PlayerNumber>=many", "compares numbers")]
    [InlineData("tag:Player Number=1", "is not a tag name")]
    public void A_bad_target_says_why(string target, string expected)
    {
        // A bad target is reported through the out text, not by an exception.
        Assert.Null(MessageTarget.Parse(target, out var problem));
        Assert.Contains(expected, problem);
    }
}
