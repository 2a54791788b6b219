using System.Data.Common;
using System.Globalization;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>
/// The rows of the tables statements can change, as text, keyed by table and id: read from a store,
/// loaded into the SQL oracle, compared after a statement ran.
/// </summary>
public sealed record StoreTables(IReadOnlyDictionary<string, IReadOnlyDictionary<long, string[]>> Rows)
{
    /// <summary>Each table with its columns in one order; the oracle creates them with these types.</summary>
    public static readonly (string Table, string[] Columns, string Definition)[] Tables =
    [
        ("BVFromUser", ["id", "content", "user", "language", "onn"],
            """id INTEGER PRIMARY KEY AUTOINCREMENT, content TEXT NOT NULL, "user" TEXT NOT NULL, language TEXT NOT NULL, onn INTEGER NOT NULL"""),
        ("Brovalin", ["id", "good", "bad"], "id INTEGER PRIMARY KEY, good INTEGER NOT NULL, bad INTEGER NOT NULL"),
        ("Soft_manager", ["id", "soft", "app", "version", "platform"],
            "id INTEGER PRIMARY KEY AUTOINCREMENT, soft TEXT NOT NULL, app TEXT NOT NULL, version TEXT NOT NULL, platform INTEGER NOT NULL"),
    ];

    public static async Task<StoreTables> ReadAsync(DbConnection connection)
    {
        var rows = new Dictionary<string, IReadOnlyDictionary<long, string[]>>();
        foreach (var (table, columns, _) in Tables)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = $"SELECT {string.Join(", ", columns.Select(c => $"\"{c}\""))} FROM {table}";
            await using var reader = await command.ExecuteReaderAsync();
            var byId = new Dictionary<long, string[]>();
            while (await reader.ReadAsync())
                byId[Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture)] =
                    Enumerable.Range(0, columns.Length).Select(i => Text(reader.GetValue(i))).ToArray();
            rows[table] = byId;
        }
        return new StoreTables(rows);
    }

    public static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The rows of <paramref name="before"/> that this and <paramref name="other"/> hold differently (changed, or gone from one).</summary>
    public int OldRowsDiffering(StoreTables other, StoreTables before) =>
        before.Rows.Sum(t => t.Value.Keys.Count(id =>
        {
            var (mine, theirs) = (Rows[t.Key].GetValueOrDefault(id), other.Rows[t.Key].GetValueOrDefault(id));
            return mine is null ? theirs is not null : theirs is null || !mine.SequenceEqual(theirs);
        }));

    /// <summary>The rows that <paramref name="before"/> did not have, without their ids (each store numbers them its own way).</summary>
    public IEnumerable<string> NewRows(StoreTables before) =>
        Rows.SelectMany(t => t.Value.Where(row => !before.Rows[t.Key].ContainsKey(row.Key))
                .Select(row => t.Key + ":" + string.Join("|", row.Value.Skip(1))))
            .Order(StringComparer.Ordinal);

    /// <summary>Same rows of old, same new rows whatever their ids.</summary>
    public bool SameAs(StoreTables other, StoreTables before) =>
        OldRowsDiffering(other, before) == 0 && NewRows(before).SequenceEqual(other.NewRows(before));
}
