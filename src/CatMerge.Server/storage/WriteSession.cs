using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// What a queued write runs on: the writer's connection and the transaction of its group. The writer keeps each
/// statement it has run prepared for the next write with the same text: preparing the upsert, with the triggers
/// and indexes it carries, costs more than running it. Its commands belong to the session and are not disposed
/// by the writes that use them.
/// </summary>
/// <param name="batches">Whether queued statements travel in batches (<see cref="RunBatchAsync"/>): worth it where
/// each statement would otherwise wait on a round trip to a database server.</param>
/// <param name="writer">Which of the queue's writers runs this session, from 0.</param>
internal sealed class WriteSession(DbConnection connection, bool batches, int writer) : IAsyncDisposable
{
    private readonly Dictionary<string, DbCommand> prepared = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Sql, long Key), long> tallies = [];

    public DbConnection Connection => connection;

    /// <summary>
    /// Which of the queue's writers runs this session, from 0. A count every group bumps is kept per writer
    /// (<see cref="UploadHours"/>): one row that every writer's transaction updated would make each writer wait
    /// for the others' commits.
    /// </summary>
    public int Writer => writer;

    /// <summary>The group's transaction, set by the writer before each group.</summary>
    public DbTransaction? Transaction { get; set; }

    /// <summary>Whether <see cref="RunBatchAsync"/> may be used on this connection.</summary>
    public bool Batches => batches && connection.CanCreateBatch;

    /// <summary>
    /// Sends the statements in one round trip, in their order, in the group's transaction if one is open, and has
    /// each read its own result set; with <paramref name="withTallies"/> the group's counts travel in the same batch.
    /// One statement that fails fails the batch, and with it its transaction. Returns once the database has answered
    /// the whole batch: with no transaction open, once it has committed it.
    /// </summary>
    public async Task RunBatchAsync(IReadOnlyList<StatementJob> statements, bool withTallies, CancellationToken ct)
    {
        await using var batch = connection.CreateBatch();
        batch.Transaction = Transaction;
        foreach (var statement in statements)
        {
            statement.Count(this);
            Add(batch, statement.Sql, statement.Parameters);
        }
        if (withTallies)
        {
            foreach (var ((sql, key), amount) in tallies)
            {
                Add(batch, sql, [("@key", key), ("@amount", amount)]);
            }
        }
        await using (var reader = await batch.ExecuteReaderAsync(ct))
        {
            for (var i = 0; i < statements.Count; i++)
            {
                if (i > 0 && !await reader.NextResultAsync(ct))
                {
                    throw new InvalidOperationException("A batch gave fewer result sets than it had statements.");
                }
                await statements[i].ReadAsync(reader, ct);
            }
            // The rest of the answer (the counts, then the end of the batch) may still carry a fault.
            while (await reader.NextResultAsync(ct))
            {
            }
        }
        if (withTallies)
        {
            tallies.Clear();
        }
    }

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

    private static void Add(DbBatch batch, string sql, (string Name, object? Value)[] parameters)
    {
        var command = batch.CreateBatchCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        batch.BatchCommands.Add(command);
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
