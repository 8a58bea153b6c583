using System.Data.Common;
using Npgsql;

namespace CatMerge.Server.Storage;

/// <summary>
/// The PostgreSQL connections: multiplexed ones for reads and a pool of ordinary ones for the writers and the
/// kept reads. Everything that names the PostgreSQL driver lives here, so a server on SQLite (the game's own)
/// never loads it.
/// </summary>
internal sealed class PostgresSources : IAsyncDisposable
{
    // Statements run thousands of times a second: PostgreSQL keeps them parsed and planned per connection.
    private const int PreparedStatements = 64;

    private readonly NpgsqlDataSource readers;
    private readonly NpgsqlDataSource writers;

    private PostgresSources(NpgsqlDataSource readers, NpgsqlDataSource writers)
    {
        this.readers = readers;
        this.writers = writers;
    }

    public static PostgresSources Create(string connectionString)
    {
        var source = new NpgsqlDataSourceBuilder(connectionString);
        if (source.ConnectionStringBuilder.MaxAutoPrepare == 0)
        {
            source.ConnectionStringBuilder.MaxAutoPrepare = PreparedStatements;
        }
        // Reads are many and short: multiplexed, they share a few connections and travel together, instead
        // of each taking a connection from the pool and waiting on its own round trip. Nothing here keeps
        // state on a connection outside a transaction, which is what multiplexing cannot carry. The driver
        // cannot send keepalives on multiplexed connections, so a connection string that asks for them reads
        // on ordinary pooled ones instead.
        var keepsAlive = source.ConnectionStringBuilder.KeepAlive > 0;
        if (!new DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey("Multiplexing"))
        {
            source.ConnectionStringBuilder.Multiplexing = !keepsAlive;
        }
        else if (source.ConnectionStringBuilder.Multiplexing && keepsAlive)
        {
            throw new ArgumentException("Keepalive cannot be used together with Multiplexing: leave one of them out.");
        }
        // Each writer and each kept read keeps a connection of its own: multiplexed, every statement would also
        // wait for the threads that share the connections out.
        var writers = new NpgsqlDataSourceBuilder(source.ConnectionStringBuilder.ConnectionString);
        writers.ConnectionStringBuilder.Multiplexing = false;
        // A writer never gives up on a statement. A commit waiting for the synchronous standby that is cancelled
        // (as a command timeout does) stays committed on the primary alone, and is answered as a success: a
        // failover would then lose a write the player was told was stored. A primary that can no longer reach
        // its standby is cut off by Patroni and HAProxy instead, which fails the write as not done.
        writers.ConnectionStringBuilder.CommandTimeout = 0;
        return new PostgresSources(source.Build(), writers.Build());
    }

    /// <summary>
    /// A lost or refused connection, or a server that is shutting down, restarting, read-only (a standby) or not
    /// yet accepting connections: what a failover looks like from here, as opposed to a fault of the statement.
    /// </summary>
    public static bool IsOutage(Exception fault)
    {
        for (var e = fault; e is not null; e = e.InnerException)
        {
            if (e is PostgresException postgres)
            {
                return postgres.IsTransient || postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
                    || postgres.SqlState is PostgresErrorCodes.AdminShutdown or PostgresErrorCodes.CrashShutdown
                        or PostgresErrorCodes.CannotConnectNow or PostgresErrorCodes.ReadOnlySqlTransaction;
            }
            // A connection Npgsql found broken says so itself or in what it wraps.
            if (e is NpgsqlException { IsTransient: true } or System.Net.Sockets.SocketException or IOException or TimeoutException)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Closes the idle pooled connections, which may lead to a primary that is no longer one.</summary>
    public void DropIdleConnections()
    {
        readers.Clear();
        writers.Clear();
    }

    /// <summary>A connection for reading, not yet open.</summary>
    public DbConnection CreateReader() => readers.CreateConnection();

    /// <summary>An open connection of the pool whose connections each stay with one user: a writer or a kept read.</summary>
    public async Task<DbConnection> OpenKeptAsync(CancellationToken ct) => await writers.OpenConnectionAsync(ct);

    public async ValueTask DisposeAsync()
    {
        await writers.DisposeAsync();
        await readers.DisposeAsync();
    }
}
