using Microsoft.Data.Sqlite;

namespace Sorvanto.Reliability.Tests.Support;

/// <summary>
/// What a statement means, told by a real SQL engine: the statement runs as plain SQL on an in-memory
/// SQLite copy of the store's rows. SQL that SQLite refuses has no meaning, so the service must refuse it too.
/// </summary>
public static class SqlOracle
{
    /// <summary>The tables after the statement ran, the rows changed and the first result's rows; null when it is no SQL.</summary>
    public sealed record Meaning(StoreTables After, int Changed, List<string[]> Result);

    public static async Task<Meaning?> RunAsync(string statement, StoreTables before)
    {
        await using var connection = new SqliteConnection("Data Source=:memory:");
        await connection.OpenAsync();
        // The game's dialect orders by RAND(); any order is as good.
        connection.CreateFunction("RAND", () => 0.0);
        await LoadAsync(connection, before);
        // An empty statement says nothing: the game posts one for a vote it does not count.
        if (string.IsNullOrWhiteSpace(statement))
            return new Meaning(before, 0, []);
        try
        {
            var result = new List<string[]>();
            int changed;
            await using (var command = connection.CreateCommand())
            {
                command.CommandText = statement;
                await using var reader = await command.ExecuteReaderAsync();
                while (await reader.ReadAsync())
                    result.Add(Enumerable.Range(0, reader.FieldCount).Select(i => StoreTables.Text(reader.GetValue(i))).ToArray());
                while (await reader.NextResultAsync())
                {
                }
                await reader.CloseAsync();
                changed = reader.RecordsAffected;
            }
            return new Meaning(await StoreTables.ReadAsync(connection), Math.Max(0, changed), result);
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static async Task LoadAsync(SqliteConnection connection, StoreTables tables)
    {
        foreach (var (table, columns, definition) in StoreTables.Tables)
        {
            await using (var create = connection.CreateCommand())
            {
                create.CommandText = $"CREATE TABLE {table} ({definition})";
                await create.ExecuteNonQueryAsync();
            }
            await using var insert = connection.CreateCommand();
            insert.CommandText = $"INSERT INTO {table} VALUES ({string.Join(", ", columns.Select((_, i) => "$" + i))})";
            foreach (var row in tables.Rows[table].Values)
            {
                insert.Parameters.Clear();
                for (var i = 0; i < row.Length; i++)
                    insert.Parameters.AddWithValue("$" + i, row[i]);
                await insert.ExecuteNonQueryAsync();
            }
        }
    }
}
