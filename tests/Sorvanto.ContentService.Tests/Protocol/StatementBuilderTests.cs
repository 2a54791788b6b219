/*
 * Pins, character for character, the SQL text that the Statements builders write, and how they
 * treat quotes, template words and backquotes. No store or service is involved. The table pairs
 * each built statement with its expected text for one theory, and the facts call the general
 * insert and update builders directly.
 */
using Sorvanto.ContentService.Protocol;

namespace Sorvanto.ContentService.Tests.Protocol;

public class StatementBuilderTests
{
    private const string Writer = "0123456780123456780";

    /// <summary>
    /// The builders run while this table is being made, so one that throws breaks the table, not
    /// just its own case. The insert ends with a semicolon, while the update and delete do not.
    /// </summary>
    public static TheoryData<string, string> Canonical => new()
    {
        { Statements.SoftSelect("Sorvanto", "1.0.0"),
            "SELECT `soft` FROM `Soft_manager` WHERE `app` = 'Sorvanto' AND `version` = '1.0.0' AND `platform` = 1" },
        { Statements.Vote(42, like: true), "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 42" },
        { Statements.Vote(42, like: false), "UPDATE `Brovalin` SET `bad` = `bad` + 1 WHERE `id` = 42" },
        { Statements.OwnChallenges(Writer, "English"),
            $"SELECT * FROM `BVFromUser` WHERE `user` = '{Writer}' AND `language` = 'English'" },
        { Statements.OwnChallengesForPlay(Writer, "English"),
            $"SELECT * FROM `BVFromUser` WHERE `user` = '{Writer}' AND `language` = 'English' AND `onn` = 1 ORDER BY RAND()" },
        { Statements.InsertOwnChallenge("English", Writer, "text"),
            $"INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','{Writer}','1','text');" },
        { Statements.UpdateOwnChallenge(7, "English", Writer, "text"),
            $"UPDATE `BVFromUser` SET `language`='English',`user`='{Writer}',`onn`='1',`content`='text' WHERE `id` = 7 AND `user` = '{Writer}'" },
        { Statements.SwitchOwnChallenge(7, on: false, Writer),
            $"UPDATE `BVFromUser` SET `onn`='0' WHERE `id` = 7 AND `user` = '{Writer}'" },
        { Statements.DeleteOwnChallenge(7, Writer), $"DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '{Writer}'" },
    };

    [Theory]
    [MemberData(nameof(Canonical))]
    public void Builders_write_the_canonical_statements(string built, string expected) => Assert.Equal(expected, built);

    [Fact]
    public void Quotes_inside_values_are_doubled_and_nothing_else_is_escaped()
    {
        var statement = Statements.CreateInsertString("BVFromUser", [new("content", @"it's a \' trick ''")]);

        // The value ends in two quotes, which become four, and the closing quote makes five in a
        // row. The backslash stays single because the recognizer reads it as an ordinary
        // character.
        Assert.Equal(@"INSERT INTO `BVFromUser` (`content`) VALUES ('it''s a \'' trick ''''');", statement);
    }

    [Fact]
    public void Template_words_inside_values_stay_as_typed()
    {
        // Both the content and the writer hold placeholder words. Filling a template by successive
        // replacements would rewrite them inside the values.
        var statement = Statements.CreateUpdateString("BVFromUser", [new("content", "{Changes} {Fields} {Values}")], 3, "{Changes}");

        Assert.Equal("UPDATE `BVFromUser` SET `content`='{Changes} {Fields} {Values}' WHERE `id` = 3 AND `user` = '{Changes}'", statement);
    }

    [Fact]
    public void A_name_holding_a_backquote_is_refused()
    {
        // Names are written between backquotes, so one inside a name would end it early.
        // Assert.Throws wants exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => Statements.CreateInsertString("BVFromUser", [new("con`tent", "x")]));
    }
}
