using System.Collections.Concurrent;
using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>
/// A PostgreSQL read the game makes thousands of times a second, run on connections of its own, kept open with the
/// statement prepared on each. On the shared, multiplexed connections every run also waited for the threads that
/// share them out, which under load took as long again as the round trip itself. Each run is a statement of its
/// own outside any transaction, so it sees every commit made before it began. It names no driver, so a server on
/// SQLite never loads PostgreSQL's.
/// </summary>
/// <param name="open">Opens a connection of its own, not multiplexed.</param>
/// <param name="example">A value of the parameter's type: the statement is prepared for that type.</param>
internal sealed class KeptPostgresRead(Func<CancellationToken, Task<DbConnection>> open, string sql, string parameterName, object example)
    : IAsyncDisposable
{
    // More than its callers run at once (the grouped fetch runs a few statements at a time); a connection beyond
    // these closes after its read.
    private const int MaxKept = 16;

    private readonly ConcurrentQueue<DbCommand> idle = new();
    private int idleCount;
    private volatile bool disposed;

    /// <summary>Runs the statement with <paramref name="value"/>; <paramref name="read"/> makes the answer of its rows.</summary>
    public async Task<T> RunAsync<T>(object value, Func<DbDataReader, CancellationToken, Task<T>> read, CancellationToken ct)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (TryTakeIdle() is { } kept)
        {
            try
            {
                return await RunOnAsync(kept, value, read, ct);
            }
            catch (DbException fault) when (fault.IsTransient)
            {
                // The database dropped the kept connection meanwhile (a restart, an operator ending sessions): the
                // read runs once more on a new one, and still begins after its caller asked.
            }
        }
        return await RunOnAsync(await OpenAsync(ct), value, read, ct);
    }

    private async Task<T> RunOnAsync<T>(DbCommand command, object value, Func<DbDataReader, CancellationToken, Task<T>> read,
        CancellationToken ct)
    {
        T result;
        try
        {
            command.Parameters[0].Value = value;
            await using var reader = await command.ExecuteReaderAsync(ct);
            result = await read(reader, ct);
        }
        catch
        {
            // The connection may be the fault: it is not kept.
            await CloseAsync(command);
            throw;
        }
        if (Interlocked.Increment(ref idleCount) > MaxKept)
        {
            Interlocked.Decrement(ref idleCount);
            await CloseAsync(command);
            return result;
        }
        idle.Enqueue(command);
        if (disposed)
        {
            await CloseIdleAsync();
        }
        return result;
    }

    public async ValueTask DisposeAsync()
    {
        disposed = true;
        await CloseIdleAsync();
    }

    private async Task<DbCommand> OpenAsync(CancellationToken ct)
    {
        var connection = await open(ct);
        try
        {
            var command = Sql.Command(connection, sql, (parameterName, example));
            await command.PrepareAsync(ct);
            return command;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    private DbCommand? TryTakeIdle()
    {
        if (!idle.TryDequeue(out var command))
        {
            return null;
        }
        Interlocked.Decrement(ref idleCount);
        return command;
    }

    private async Task CloseIdleAsync()
    {
        while (TryTakeIdle() is { } command)
        {
            await CloseAsync(command);
        }
    }

    private static async Task CloseAsync(DbCommand command)
    {
        var connection = command.Connection;
        await command.DisposeAsync();
        if (connection is not null)
        {
            await connection.DisposeAsync();
        }
    }
}
