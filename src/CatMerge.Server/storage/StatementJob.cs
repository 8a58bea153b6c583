using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// A queued write that is one statement and its values, whose result set gives the caller's answer. Being no more
/// than that, it can travel to the database in one batch with the rest of its group
/// (<see cref="WriteSession.RunBatchAsync"/>) instead of waiting on a round trip of its own. What it adds to the
/// group's counts (<see cref="WriteSession.Tally"/>) is known before it runs, so the counts can travel in the
/// same batch.
/// </summary>
internal abstract class StatementJob(string sql, (string Name, object? Value)[] parameters, Action<WriteSession>? count, bool safeToRepeat)
    : WriteJob(safeToRepeat)
{
    public string Sql => sql;

    public (string Name, object? Value)[] Parameters => parameters;

    /// <summary>Adds this statement's share to the group's counts, before it runs.</summary>
    public void Count(WriteSession session) => count?.Invoke(session);

    /// <summary>Runs the statement alone, on the session's prepared command.</summary>
    public override async Task RunAsync(WriteSession session, CancellationToken ct)
    {
        Count(session);
        await using var reader = await session.Command(sql, parameters).ExecuteReaderAsync(ct);
        await ReadAsync(reader, ct);
    }

    /// <summary>Reads this statement's result set, which <paramref name="reader"/> stands at.</summary>
    public abstract Task ReadAsync(DbDataReader reader, CancellationToken ct);
}
