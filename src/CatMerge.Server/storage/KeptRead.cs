using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace CatMerge.Server.Storage;

/// <summary>
/// A SQLite read the game makes thousands of times a second, run on connections kept open with the statement
/// already prepared: taking a pooled connection and preparing the statement again for every request cost more
/// than running it. Each run is its own read transaction, so it sees every commit made before it began.
/// </summary>
internal sealed class KeptRead(string connectionString, string sql, string parameterName) : IDisposable
{
    // Enough for every request a busy server runs at once; a connection beyond these closes after its read.
    private const int MaxKept = 64;

    private readonly ConcurrentQueue<SqliteCommand> idle = new();
    private int idleCount;
    private volatile bool disposed;

    /// <summary>Runs the statement with <paramref name="value"/>; <paramref name="read"/> makes the answer of its rows.</summary>
    public T Run<T>(object value, Func<SqliteDataReader, T> read)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var command = TryTakeIdle() ?? Open();
        T result;
        try
        {
            command.Parameters[0].Value = value;
            using var reader = command.ExecuteReader();
            result = read(reader);
        }
        catch
        {
            // The connection may be the fault (a broken file handle): it is not kept.
            Close(command);
            throw;
        }
        if (Interlocked.Increment(ref idleCount) > MaxKept)
        {
            Interlocked.Decrement(ref idleCount);
            Close(command);
            return result;
        }
        idle.Enqueue(command);
        if (disposed)
        {
            CloseIdle();
        }
        return result;
    }

    public void Dispose()
    {
        disposed = true;
        CloseIdle();
    }

    private SqliteCommand Open()
    {
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            var command = connection.CreateCommand();
            command.CommandText = sql;
            command.Parameters.Add(new SqliteParameter(parameterName, DBNull.Value));
            command.Prepare();
            return command;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private SqliteCommand? TryTakeIdle()
    {
        if (!idle.TryDequeue(out var command))
        {
            return null;
        }
        Interlocked.Decrement(ref idleCount);
        return command;
    }

    private void CloseIdle()
    {
        while (TryTakeIdle() is { } command)
        {
            Close(command);
        }
    }

    private static void Close(SqliteCommand command)
    {
        var connection = command.Connection;
        command.Dispose();
        connection?.Dispose();
    }
}
