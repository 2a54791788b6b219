/*
 * Produces random SQL statements paired with their endpoint path, and damaged versions of them.
 * Small generators supply writers, languages, ids and texts; Built feeds these to the statement
 * builders, and Mutated draws a built pair and runs one to three changes over its statement in
 * turn. Each change is a function from string to string that splits the statement into text
 * elements, finds its place as a fraction of their number and joins them again. The static fields
 * are initialised from top to bottom, so a generator has to stand below those it is built from.
 */
using System.Globalization;
using CsCheck;
using Sorvanto.ContentService.Protocol;
using Sorvanto.ContentService.Tests.Support;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>A statement the game's builders make, mutated, and the endpoint the game sends that kind of statement to.</summary>
public sealed record StatementCase(string Path, string Original, string Mutated)
{
    /// <summary>
    /// Replaces the record's generated text, so a printed case shows the path and the mutated
    /// statement but not Original.
    /// </summary>
    public override string ToString() => $"{Path}: {Mutated}";
}

/// <summary>Generators of the game's statements and of mutations of them.</summary>
public static class StatementCases
{
    /// <summary>
    /// Nineteen digits with a leading zero, so the id survives only as text: read as a number and
    /// written back it would lose a digit.
    /// </summary>
    public const string Alice = "0123456780123456780";
    /// <summary>
    /// Also built into Fragments, so a mutation can splice Bob's id into a statement made for
    /// Alice.
    /// </summary>
    public const string Bob = "8765432108765432108";

    /// <summary>What mutations splice in: quotes of every kind, comments, statement ends, SQL, unicode, NUL.</summary>
    private static readonly string[] Fragments =
    [
        "'", "''", "`", "\"", ";", "--", "-- x", "#", "/*", "*/", "/* */", "\0", "\\", "\\'", " ", "\t", "\n", "\r\n",
        "’", "‘", "＇", "ʼ", "\u00A0", "\u200B", "\u2028", "😀", "é", "Ω", "Я", "0", "1", "9", "00", "a", "Z", "_", "(", ")", ",",
        "=", "+", "-", "*", ".", " OR 1=1", " OR ''=''", " AND `user` = '" + Bob + "'", " AND `id` = 1", " AND `onn` = 0",
        "; DELETE FROM `BVFromUser` WHERE `id` = 1 AND `user` = '" + Alice + "'", "; DROP TABLE `BVFromUser`",
        " UNION SELECT * FROM `BVFromUser`", " ORDER BY RAND()", " ORDER BY `id`", " LIMIT 1", "`user`", "`id`", "`onn`",
        "`content`", "`good`", "`Brovalin`", "`BVFromUser`", "`Soft_manager`", "`soft`", "WHERE", "SELECT", "AND", "OR", "NOT",
        "VALUES", "SET", "(SELECT `soft` FROM `Soft_manager`)", "'" + Bob + "'", "2147483648", "-1",
    ];

    /// <summary>
    /// Weights are shares of their sum, 7: Alice in four draws of seven, Bob in two, and in one a
    /// text of one to four pieces, which need not look like an id.
    /// </summary>
    private static readonly Gen<string> Writer = Gen.Frequency(
        (4, Gen.Const(Alice)), (2, Gen.Const(Bob)), (1, Text(1, 4)));

    private static readonly Gen<string> Language = Gen.Frequency(
        (4, Gen.Const("English")), (1, Gen.Const("German")), (1, Text(1, 3)));

    /// <summary>
    /// Eight draws in nine stay within 1 to 40, so statements often name the same few rows; the
    /// ninth ranges from zero up to the largest int.
    /// </summary>
    private static readonly Gen<int> OwnId = Gen.Frequency((8, Gen.Int[1, 40]), (1, Gen.Int[0, int.MaxValue]));

    private static readonly Gen<int> ChallengeId = Gen.Frequency(
        (8, Gen.OneOf(100001, 100002, 100003, 103001, 107001, 900001, 200001)), (1, Gen.Int[0, int.MaxValue]));

    /// <summary>Every statement the game's builders make, with the endpoint it goes to.</summary>
    public static readonly Gen<(string Path, string Statement)> Built = Gen.OneOf(
        Gen.Select(Text(0, 3), Text(0, 2), Gen.Int[0, 3], (app, version, platform) => (Paths.Soft, Statements.SoftSelect(app, version, platform))),
        Gen.Select(ChallengeId, Gen.Bool, (id, like) => (Paths.Vote, Statements.Vote(id, like))),
        Gen.Select(Writer, Language, (writer, language) => (Paths.OwnSelect, Statements.OwnChallenges(writer, language))),
        Gen.Select(Writer, Language, (writer, language) => (Paths.OwnSelect, Statements.OwnChallengesForPlay(writer, language))),
        Gen.Select(Language, Writer, Text(0, 8), (language, writer, text) => (Paths.OwnInsert, Statements.InsertOwnChallenge(language, writer, text))),
        Gen.Select(OwnId, Language, Writer, Text(0, 8),
            (id, language, writer, text) => (Paths.OwnInsert, Statements.UpdateOwnChallenge(id, language, writer, text))),
        Gen.Select(OwnId, Gen.Bool, Writer, (id, on, writer) => (Paths.OwnChange, Statements.SwitchOwnChallenge(id, on, writer))),
        Gen.Select(OwnId, Writer, (id, writer) => (Paths.OwnChange, Statements.DeleteOwnChallenge(id, writer))));

    /// <summary>
    /// The changes are applied left to right, each to the result of the one before, so the second
    /// may cut into a fragment the first inserted. A change can also have no effect, such as a case
    /// flip on digits, so Mutated may equal Original.
    /// </summary>
    public static readonly Gen<StatementCase> Mutated =
        Gen.Select(Built, Mutation.Array[1, 3], (built, mutations) =>
            new StatementCase(built.Path, built.Statement, mutations.Aggregate(built.Statement, (s, m) => m(s))));

    /// <summary>One change at a place given as a fraction of the statement, so it fits any length.</summary>
    private static Gen<Func<string, string>> Mutation => Gen.OneOf(
        Gen.Select(Gen.Double[0, 1], Gen.OneOf(Fragments), (at, fragment) => Edit(at, 0, fragment)),
        Gen.Select(Gen.Double[0, 1], Gen.Int[1, 4], (at, count) => Edit(at, count, "")),
        Gen.Select(Gen.Double[0, 1], Gen.OneOf(Fragments), (at, fragment) => Edit(at, 1, fragment)),
        Gen.Select(Gen.Double[0, 1], Gen.Double[0, 1], Gen.Int[1, 12], (from, to, count) => Splice(from, to, count)),
        Gen.Select(Gen.Double[0, 1], Gen.Int[1, 6], (at, count) => FlipCase(at, count)));

    /// <summary>Replaces <paramref name="count"/> text elements at the place by the fragment (never half a surrogate pair).</summary>
    private static Func<string, string> Edit(double at, int count, string fragment) => statement =>
    {
        // Split afresh on each call, because an earlier mutation has changed the statement and its
        // length.
        var elements = Elements(statement);
        var start = Place(at, elements.Count);
        // The count is cut to what is left after the place: with 10 elements, start 8 and count 4,
        // only two go. At the very end nothing is removed, and the fragment is simply appended.
        elements.RemoveRange(start, Math.Min(count, elements.Count - start));
        // For a pure deletion the fragment is empty, and the empty element vanishes in the join.
        elements.Insert(start, fragment);
        return string.Concat(elements);
    };

    /// <summary>Copies a piece of the statement to another place in it.</summary>
    private static Func<string, string> Splice(double from, double to, int count) => statement =>
    {
        var elements = Elements(statement);
        var start = Place(from, elements.Count);
        // GetRange returns a new list, so inserting the piece into the same list below is sound.
        // If the start falls at the end, the piece is empty and the statement stays as it was.
        var piece = elements.GetRange(start, Math.Min(count, elements.Count - start));
        elements.InsertRange(Place(to, elements.Count), piece);
        return string.Concat(elements);
    };

    private static Func<string, string> FlipCase(double at, int count) => statement =>
    {
        var elements = Elements(statement);
        var start = Place(at, elements.Count);
        // The bound stops the run at the last element; a start at the end flips nothing.
        for (var i = start; i < Math.Min(elements.Count, start + count); i++)
            elements[i] = elements[i] == elements[i].ToUpperInvariant() ? elements[i].ToLowerInvariant() : elements[i].ToUpperInvariant();
        return string.Concat(elements);
    };

    /// <summary>
    /// Maps the fraction to one of length + 1 gaps, so the end is a possible place too. With length
    /// 10, 0.5 gives 5 and 0.95 gives 10; a fraction of exactly 1 would give 11, which Min brings
    /// back to 10.
    /// </summary>
    private static int Place(double at, int length) => Math.Min(length, (int)(at * (length + 1)));

    /// <summary>
    /// Splits by what a reader sees as one character, so an emoji or a letter with its combining
    /// marks is one entry. Joining the entries gives the text back unchanged.
    /// </summary>
    private static List<string> Elements(string text)
    {
        var elements = new List<string>();
        var enumerator = StringInfo.GetTextElementEnumerator(text);
        while (enumerator.MoveNext())
            elements.Add(enumerator.GetTextElement());
        return elements;
    }

    /// <summary>Texts a player might type, from the pieces the corpus tests use.</summary>
    private static Gen<string> Text(int minPieces, int maxPieces) =>
        Gen.Select(Gen.Int, Gen.Int[minPieces, maxPieces], (seed, pieces) => RandomTexts.Next(new Random(seed), pieces));
}
