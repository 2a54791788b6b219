/*
 * Tests the StatementRecognizer on its own, without a service or store. One table pairs accepted
 * statements with the typed command each must become, a second pairs refused statements with a
 * fragment of the reason, and a last test covers the size limit. Together the tables describe the
 * accepted grammar, so a change to the recognizer should come with a new or changed row here.
 */
using Sorvanto.ContentService.Protocol.Recognition;

namespace Sorvanto.ContentService.Tests.Protocol;

public class StatementRecognizerTests
{
    /// <summary>
    /// The limit is in bytes and far above the length of any table row, so size plays no part in
    /// those cases. xUnit creates a new instance of the class for each case, so no case sees a
    /// recognizer that another has used.
    /// </summary>
    private readonly StatementRecognizer _recognizer = new(maxStatementBytes: 4096);

    /// <summary>
    /// The variants show what is left free: keyword case, spacing, the order of conditions and one
    /// closing semicolon. A column that the statement leaves out becomes null in the command, so
    /// switching a card sets `onn` to 0 and has null for language and content. `onn` becomes a
    /// number whether written '1' in an insert or 1 in a condition. A doubled quote in a value
    /// becomes one and a backslash stays, so it''s \ fine is read as it's \ fine. The last row
    /// shows that comment marks, semicolons and OR inside a string are plain text.
    /// </summary>
    public static TheoryData<string, StatementCommand> Accepted => new()
    {
        { "SELECT `soft` FROM `Soft_manager` WHERE `app` = 'Sorvanto' AND `version` = '1.0.0' AND `platform` = 1",
            new SoftQuery("Sorvanto", "1.0.0", 1) },
        { "select `soft` from `Soft_manager` where `version`='2' and `platform`=1 and `app`='SorvantoAndroid'",
            new SoftQuery("SorvantoAndroid", "2", 1) },
        { "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 42", new VoteCommand(42, VoteCounter.Good) },
        { "update\t`Brovalin`\nSET `bad`=`bad`+1 WHERE `id`=7;", new VoteCommand(7, VoteCounter.Bad) },
        { "UPDATE `Brovalin` SET `bad` = `bad` - 1 WHERE `id` = 7", new VoteTakeBack(7, VoteCounter.Bad) },
        { "UPDATE `Brovalin` SET `good`=`good`-1 WHERE `id`=42;", new VoteTakeBack(42, VoteCounter.Good) },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English'",
            new OwnChallengeQuery("01", "English", null, false) },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'French (France)' AND `onn` = 1 ORDER BY RAND()",
            new OwnChallengeQuery("01", "French (France)", 1, true) },
        { "  SELECT *\r\nFROM `BVFromUser`\r\nWHERE `user` = '01' AND `language` = 'German' AND `onn` = 1 order by rand ( )  ",
            new OwnChallengeQuery("01", "German", 1, true) },
        { "INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','01','1','it''s \\ fine');",
            new OwnChallengeInsert("English", "01", 1, "it's \\ fine") },
        { "insert into `BVFromUser` ( `language` , `user` , `onn` , `content` ) values ( 'English' , '01' , '1' , '' )",
            new OwnChallengeInsert("English", "01", 1, "") },
        { "UPDATE `BVFromUser` SET `language`='English',`user`='01',`onn`='1',`content`='x' WHERE `id` = 7 AND `user` = '01'",
            new OwnChallengeUpdate(7, "01", "English", 1, "x") },
        { "UPDATE `BVFromUser` SET `onn`='0' WHERE `id` = 7 AND `user` = '01'", new OwnChallengeUpdate(7, "01", null, 0, null) },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '01'", new OwnChallengeDelete(7, "01") },
        { "DELETE FROM `BVFromUser` WHERE `user` = '01' AND `id` = 7;", new OwnChallengeDelete(7, "01") },
        { "SELECT * FROM `BVFromUser` WHERE `user` = 'a’b‘c＇d\"e' AND `language` = '-- # /* */ ; OR 1=1'",
            new OwnChallengeQuery("a’b‘c＇d\"e", "-- # /* */ ; OR 1=1", null, false) },
    };

    /// <summary>
    /// The expected command is a separate object built in the table, so this relies on commands
    /// comparing by value. A command type compared by reference would fail each of its rows.
    /// </summary>
    [Theory]
    [MemberData(nameof(Accepted))]
    public void Accepted_shapes_become_typed_commands(string statement, StatementCommand expected) =>
        Assert.Equal(expected, _recognizer.Recognize(statement));

    /// <summary>
    /// The fragment shows which rule must catch the statement. In 'a\' OR 1=1 the backslash escapes
    /// nothing, so the string ends there and OR is the stray word. In 'a'' AND the doubled quote
    /// keeps the string open up to the quote before English, so English is reported. Two minus
    /// signs with a space between are a stray '-', while -- starts a comment. The id 99999999999 is
    /// above the largest int, 2147483647. An update or delete without `user` is refused for its
    /// missing owner condition, even when the `id` is valid.
    /// </summary>
    public static TheoryData<string, string> Refused => new()
    {
        { "", "cannot start with the end" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '01'; DELETE FROM `BVFromUser` WHERE `id` = 8 AND `user` = '01'", "second statement" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '01';;", "second statement" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '01' -- x", "comments" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 AND `user` = '01' # x", "comments" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7 /* x */ AND `user` = '01'", "comments" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '' OR 1=1 AND `language` = 'English'", "'OR'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English' UNION SELECT * FROM `Soft_manager`", "'UNION'" },
        { "SELECT * FROM `users` WHERE `user` = '01' AND `language` = 'English'", "unknown name" },
        { "SELECT * FROM `BVFromUser` WHERE `password` = '01' AND `language` = 'English'", "unknown name" },
        { "SELECT * FROM BVFromUser WHERE `user` = '01' AND `language` = 'English'", "'BVFromUser'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = ’01’ AND `language` = 'English'", "U+2019" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = ‘01‘ AND `language` = 'English'", "U+2018" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = ＇01＇ AND `language` = 'English'", "U+FF07" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = \"01\" AND `language` = 'English'", "'\"'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = 'a\\' OR 1=1 -- ' AND `language` = 'English'", "'OR'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = 'a'' AND `language` = 'English'", "'English'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English", "unterminated string" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01\0' AND `language` = 'English'", "NUL" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01'", "`language` is missing" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English' AND `user` = '02'", "given twice" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English' AND `content` = 'x'", "`content` is not accepted" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = 01 AND `language` = 'English'", "must be a string" },
        { "SELECT `soft`, `app` FROM `Soft_manager` WHERE `app` = 'S' AND `version` = '1' AND `platform` = 1", "FROM" },
        { "SELECT `soft` FROM `Soft_manager` WHERE `app` = 'S' AND `version` = '1' AND `platform` = '1'", "must be a number" },
        { "UPDATE `Brovalin` SET `good` = `good` + 100 WHERE `id` = 1", "exactly 1" },
        { "UPDATE `Brovalin` SET `good` = `bad` + 1 WHERE `id` = 1", "expected `good`" },
        { "UPDATE `Brovalin` SET `bad` = `bad` - 100 WHERE `id` = 1", "taken back by exactly 1" },
        { "UPDATE `Brovalin` SET `bad` = `good` - 1 WHERE `id` = 1", "expected `bad`" },
        { "UPDATE `Brovalin` SET `bad` = `bad` - - 1 WHERE `id` = 1", "'-'" },
        { "UPDATE `Brovalin` SET `bad` = `bad` -- 1 WHERE `id` = 1", "comments" },
        { "UPDATE `Brovalin` SET `bad` = `bad` - 1 WHERE `id` = 1 OR 1 = 1", "'OR'" },
        { "UPDATE `Brovalin` SET `good` = `good` + 1", "expected WHERE" },
        { "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 1 OR 1 = 1", "'OR'" },
        { "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 99999999999", "out of range" },
        { "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = 1e3", "malformed number" },
        { "UPDATE `Brovalin` SET `good` = `good` + 1 WHERE `id` = -1", "'-'" },
        { "UPDATE `BVFromUser` SET `onn`='0' WHERE `id` = 7", "owner condition" },
        { "UPDATE `BVFromUser` SET `onn`='2' WHERE `id` = 7 AND `user` = '01'", "0 or 1" },
        { "UPDATE `BVFromUser` SET `user`='02' WHERE `id` = 7 AND `user` = '01'", "owner" },
        { "UPDATE `BVFromUser` SET `id`='8' WHERE `id` = 7 AND `user` = '01'", "expected `language`" },
        { "DELETE FROM `BVFromUser` WHERE `id` = 7", "owner condition" },
        { "DELETE FROM `BVFromUser` WHERE `user` = '01'", "`id` is missing" },
        { "DELETE FROM `Brovalin` WHERE `id` = 7 AND `user` = '01'", "expected `BVFromUser`" },
        { "INSERT INTO `BVFromUser` (`language`,`user`,`onn`) VALUES ('English','01','1');", "`content` is missing" },
        { "INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','01','1','a'),('English','01','1','b');", "after the statement" },
        { "INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','01','1');", "expected ','" },
        { "INSERT INTO `BVFromUser` (`language`,`user`,`onn`,`content`) VALUES ('English','01','1',(SELECT `soft` FROM `Soft_manager`));", "a value" },
        { "DROP TABLE `BVFromUser`", "'DROP'" },
        { "SELECT * FROM `BVFromUser` WHERE `user` = '01' AND `language` = 'English'\u00A0", "U+00A0" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Other_statements_are_refused_with_a_one_line_reason(string statement, string reason)
    {
        // Assert.Throws accepts exactly this type, so an index or format error escaping from the
        // parser fails the case instead of passing as a refusal.
        var refusal = Assert.Throws<StatementRejectedException>(() => _recognizer.Recognize(statement));

        // Matching a fragment leaves the rest of the wording free to change, but a statement
        // refused by a different rule is still noticed.
        Assert.Contains(reason, refusal.Message);
        // The reason must stay on one line even where the refused statement contains line breaks;
        // AttackTests checks the same for the text that the service sends back.
        Assert.DoesNotContain('\n', refusal.Message);
    }

    [Fact]
    public void A_statement_over_the_size_limit_is_refused_before_it_is_read()
    {
        // é takes two bytes in UTF-8, so the text alone fills 2048 × 2 = 4096 bytes and the SQL
        // around it goes over the limit. Counted in characters the statement would be well below
        // 4096, so this also proves that the limit counts bytes. The shape itself is an accepted
        // one, which leaves the size as the reason for refusal.
        var statement = Sorvanto.ContentService.Protocol.Statements.InsertOwnChallenge("English", "01", new string('é', 2048));

        var refusal = Assert.Throws<StatementRejectedException>(() => _recognizer.Recognize(statement));

        Assert.Contains("longer than 4096 bytes", refusal.Message);
    }
}
