using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// What a queued write runs on: the writer's connection and the transaction of its group. The writer keeps each
/// statement it has run prepared for the next write with the same text: preparing the upsert, with the triggers
/// and indexes it carries, costs more than running it. Its commands belong to the session and are not disposed
/// by the writes that use them.
/// </summary>
internal sealed class WriteSession(DbConnection connection) : IAsyncDisposable
{
    private readonly Dictionary<string, DbCommand> prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Sql, long Key), long> tallies = [];

    public DbConnection Connection => connection;

    /// <summary>The group's transaction, set by the writer before each group.</summary>
    public DbTransaction? Transaction { get; set; }

    /// <summary>The session's command for <paramref name="sql"/>, in the current transaction, with these values.</summary>
    public DbCommand Command(string sql, params (string Name, object? Value)[] parameters)
    {
        if (!prepared.TryGetValue(sql, out var command) || !SameNames(command, parameters))
        {
            command?.Dispose();
            command = Sql.Command(connection, sql, parameters);
            prepared[sql] = command;
        }
        else
        {
            for (var i = 0; i < parameters.Length; i++)
            {
                command.Parameters[i].Value = parameters[i].Value ?? DBNull.Value;
            }
        }
        command.Transaction = Transaction;
        return command;
    }

    /// <summary>
    /// Adds one to a count that the group writes once, just before it commits, with <paramref name="sql"/> taking
    /// @key and @amount. A count that every write bumped itself would be one row every writer waits for.
    /// </summary>
    public void Tally(string sql, long key)
    {
        tallies[(sql, key)] = tallies.GetValueOrDefault((sql, key)) + 1;
    }

    /// <summary>Forgets the counts of a group that did not commit.</summary>
    public void ForgetTallies() => tallies.Clear();

    /// <summary>Writes the group's counts; the writer calls it just before the commit.</summary>
    public async Task WriteTalliesAsync(CancellationToken ct)
    {
        foreach (var ((sql, key), amount) in tallies)
        {
            await Command(sql, ("@key", key), ("@amount", amount)).ExecuteNonQueryAsync(ct);
        }
        tallies.Clear();
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var command in prepared.Values)
        {
            await command.DisposeAsync();
        }
        prepared.Clear();
        await connection.DisposeAsync();
    }

    private static bool SameNames(DbCommand command, (string Name, object? Value)[] parameters)
    {
        if (command.Parameters.Count != parameters.Length)
        {
            return false;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            if (command.Parameters[i].ParameterName != parameters[i].Name)
            {
                return false;
            }
        }
        return true;
    }
}
