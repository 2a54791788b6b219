using System.Data.Common;

namespace Sorvanto.ContentService.Storage;

internal static class DbCommandExtensions
{
    public static DbCommand Command(this DbConnection connection, string sql, DbTransaction? transaction = null)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        return command;
    }

    /// <summary>Adds a parameter, or sets its value when the command already has it (for commands run in a loop).</summary>
    public static DbCommand With(this DbCommand command, string name, object value)
    {
        if (command.Parameters.Contains(name))
        {
            command.Parameters[name].Value = value;
            return command;
        }
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        parameter.Value = value;
        command.Parameters.Add(parameter);
        return command;
    }

    /// <summary>Runs the query and reads every row; the command is disposed after.</summary>
    public static async Task<List<T>> RowsAsync<T>(this DbCommand command, Func<DbDataReader, T> read, CancellationToken cancel)
    {
        await using (command)
        {
            var rows = new List<T>();
            await using var reader = await command.ExecuteReaderAsync(cancel);
            while (await reader.ReadAsync(cancel))
                rows.Add(read(reader));
            return rows;
        }
    }
}

internal static class StoreChanges
{
    /// <summary>Runs one changing statement in its own transaction; returns the rows it changed.</summary>
    public static Task<int> ChangeAsync(this StoreConnections connections, string sql, Action<DbCommand> parameters,
        CancellationToken cancel) =>
        connections.WriteAsync(async (connection, transaction, cancel) =>
        {
            await using var command = connection.Command(sql, transaction);
            parameters(command);
            return await command.ExecuteNonQueryAsync(cancel);
        }, cancel);
}
