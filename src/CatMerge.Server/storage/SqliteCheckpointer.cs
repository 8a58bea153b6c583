using Microsoft.Data.Sqlite;

namespace CatMerge.Server.Storage;

/// <summary>
/// Copies the SQLite write-ahead log into the database file from a connection of its own, a few times a second,
/// so the writer no longer stops for it. The writer still checkpoints when the log reaches its limit, which is what
/// starts the log over; by then most of it has been copied here and the writer's share is small. A passive
/// checkpoint never waits for the writer or the readers, and never makes them wait.
/// </summary>
internal sealed class SqliteCheckpointer : IAsyncDisposable
{
    // Often enough that the writer finds little left to copy, seldom enough that an idle server does next to nothing.
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(100);

    private readonly string connectionString;
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public SqliteCheckpointer(string connectionString)
    {
        this.connectionString = connectionString;
        loop = Task.Run(RunAsync);
    }

    public async ValueTask DisposeAsync()
    {
        await stop.CancelAsync();
        await loop;
        stop.Dispose();
    }

    private async Task RunAsync()
    {
        SqliteConnection? connection = null;
        try
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await Task.Delay(Pause, stop.Token);
                    if (connection is null)
                    {
                        connection = new SqliteConnection(connectionString);
                        await connection.OpenAsync(stop.Token);
                    }
                    await using var command = connection.CreateCommand();
                    command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                    await command.ExecuteNonQueryAsync(stop.Token);
                }
                catch (OperationCanceledException) when (stop.IsCancellationRequested)
                {
                    return;
                }
                catch (SqliteException)
                {
                    // A file that cannot be written now: the writer's own checkpoint still keeps the log in bounds,
                    // and this one tries again on a fresh connection.
                    if (connection is not null)
                    {
                        await connection.DisposeAsync();
                        connection = null;
                    }
                }
            }
        }
        finally
        {
            if (connection is not null)
            {
                await connection.DisposeAsync();
            }
        }
    }
}
