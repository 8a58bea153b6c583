using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace CatMerge.Server.Storage;

/// <summary>
/// The server's one database: a SQLite file by default, PostgreSQL when a connection string is given.
/// Both run the same parameterized statements; only the identity column is spelled per engine.
/// </summary>
internal sealed class GameDatabase : IAsyncDisposable
{
    // Any fixed number, the same in every server: the advisory lock that start-ups take in turn.
    private const long SchemaLockKey = 0x436174_4D65726765;

    // The writer waits for another process's write (an operator command) rather than failing busy; a full
    // sync at each commit makes every acknowledged write survive a power cut. An upload changes a row and an entry
    // in each of several indexes, each on a page of its own anywhere in the file: with a million records the default
    // cache (2 MiB) holds few of them, and each group read most again. A larger cache keeps the pages of the upper
    // levels and many leaves (it grows only as pages are used), and letting the log reach 10,000 pages before it
    // starts over copies a page written by many groups once; the copying itself is mostly done meanwhile by
    // SqliteCheckpointer, on a connection of its own.
    private const string SqliteWriterSetup =
        "PRAGMA busy_timeout = 10000; PRAGMA synchronous = FULL; PRAGMA cache_size = -65536; PRAGMA wal_autocheckpoint = 10000;";

    /// <summary>The page size of a new SQLite file, in bytes.</summary>
    public const int SqlitePageSize = 2048;

    // SQLite takes one writer at a time, so one writer groups everything. PostgreSQL takes many: a few groups in
    // flight keep its commits overlapping, and statements of one group still share one sync.
    private const int PostgresWriters = 4;

    private readonly string? sqliteConnectionString;
    private readonly PostgresSources? postgres;
    private readonly WriteQueue writes;
    private readonly ConcurrentBag<KeptRead> keptReads = [];
    private readonly ConcurrentBag<KeptPostgresRead> keptPostgresReads = [];
    private SqliteCheckpointer? checkpointer;

    private GameDatabase(string? sqliteConnectionString, PostgresSources? postgres)
    {
        this.sqliteConnectionString = sqliteConnectionString;
        this.postgres = postgres;
        writes = postgres is not null
            ? new WriteQueue(PostgresWriters, postgres.OpenKeptAsync, async (c, ct) => await c.BeginTransactionAsync(ct), batches: true, IsOutage)
            : new WriteQueue(1, OpenSqliteWriterAsync, (c, _) => Task.FromResult<DbTransaction>(((SqliteConnection)c).BeginTransaction(deferred: false)),
                batches: false, IsOutage);
    }

    public bool IsPostgres => postgres is not null;

    public static GameDatabase Open(string? sqlitePath, string? postgresConnectionString)
    {
        if (!string.IsNullOrWhiteSpace(postgresConnectionString))
        {
            return new GameDatabase(null, PostgresSources.Create(postgresConnectionString));
        }
        if (string.IsNullOrWhiteSpace(sqlitePath))
        {
            throw new ArgumentException("Either a SQLite file path or a PostgreSQL connection string is needed.");
        }
        var fullPath = Path.GetFullPath(sqlitePath);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = fullPath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        };
        return new GameDatabase(builder.ConnectionString, null);
    }

    /// <summary>
    /// Opens the database and creates what is missing; a database that cannot be reached, read or written
    /// throws <see cref="ServerStartException"/> saying which.
    /// </summary>
    public static async Task<GameDatabase> OpenReadyAsync(string? sqlitePath, string? postgresConnectionString, CancellationToken ct)
    {
        var what = string.IsNullOrWhiteSpace(postgresConnectionString) ? $"the SQLite file '{sqlitePath}'" : "the PostgreSQL database";
        GameDatabase? database = null;
        try
        {
            database = Open(sqlitePath, postgresConnectionString);
            await database.InitializeAsync(ct);
            return database;
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or ArgumentException
            or System.Net.Sockets.SocketException or TimeoutException)
        {
            if (database is not null)
            {
                await database.DisposeAsync();
            }
            throw new ServerStartException($"Cannot open {what}", e);
        }
    }

    /// <summary>
    /// A pooled connection for reading. On SQLite readers never wait for the writer (write-ahead log), so
    /// they need no setup of their own.
    /// </summary>
    public async Task<DbConnection> OpenConnectionAsync(CancellationToken ct)
    {
        DbConnection connection = postgres is not null
            ? postgres.CreateReader()
            : new SqliteConnection(sqliteConnectionString);
        try
        {
            await connection.OpenAsync(ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// A read run thousands of times a second (SQLite only), on connections this database keeps open with
    /// <paramref name="sql"/> prepared, taking one parameter.
    /// </summary>
    public KeptRead KeepRead(string sql, string parameterName)
    {
        var read = new KeptRead(sqliteConnectionString ?? throw new InvalidOperationException("Kept reads are for SQLite."), sql, parameterName);
        keptReads.Add(read);
        return read;
    }

    /// <summary>
    /// A read run thousands of times a second (PostgreSQL only), on connections this database keeps open with
    /// <paramref name="sql"/> prepared, taking one parameter of the type of <paramref name="example"/>.
    /// </summary>
    public KeptPostgresRead KeepPostgresRead(string sql, string parameterName, object example)
    {
        var read = new KeptPostgresRead((postgres ?? throw new InvalidOperationException("Kept PostgreSQL reads are for PostgreSQL.")).OpenKeptAsync,
            sql, parameterName, example);
        keptPostgresReads.Add(read);
        return read;
    }

    /// <summary>
    /// Runs work that writes, inside a transaction it shares with the other writes queued at the same moment;
    /// the returned task completes once that transaction has committed.
    /// </summary>
    /// <param name="safeToRepeat">
    /// Whether running the work again after it may already have committed leaves things as running it once did
    /// (an upload of absolute state, a draw the table's key guards): only such work is run again when the
    /// connection is lost mid-write, as in a failover.
    /// </param>
    public Task<T> WriteAsync<T>(Func<WriteSession, CancellationToken, Task<T>> work, CancellationToken ct, bool safeToRepeat = false) =>
        writes.WriteAsync(work, safeToRepeat, ct);

    /// <summary>
    /// Like <see cref="WriteAsync"/> for a write that is one statement, whose share of the group's counts
    /// (<paramref name="count"/>) is known before it runs: on PostgreSQL the statements queued at the same moment,
    /// with their counts, travel in one round trip.
    /// </summary>
    public Task<T> WriteStatementAsync<T>(string sql, (string Name, object? Value)[] parameters, Action<WriteSession>? count,
        Func<DbDataReader, CancellationToken, Task<T>> read, CancellationToken ct, bool safeToRepeat = false) =>
        writes.WriteStatementAsync(sql, parameters, count, read, safeToRepeat, ct);

    /// <summary>
    /// Whether <paramref name="fault"/> says the database is out of reach for now (its connection lost, the
    /// primary demoted or restarting, no primary yet) rather than that the request was wrong: the caller may try
    /// again shortly. The idle connections, which may lead to the old primary, are dropped.
    /// </summary>
    public bool IsOutage(Exception fault)
    {
        if (postgres is null || !PostgresSources.IsOutage(fault))
        {
            return false;
        }
        postgres.DropIdleConnections();
        return true;
    }

    private async Task<DbConnection> OpenSqliteWriterAsync(CancellationToken ct)
    {
        var connection = await OpenConnectionAsync(ct);
        try
        {
            await ExecuteAsync(connection, SqliteWriterSetup, ct);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }

    /// <summary>Brings the schema up to its last migration, one start-up at a time.</summary>
    public async Task InitializeAsync(CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        if (!IsPostgres)
        {
            // The write-ahead log lets readers go on while one request writes; the mode stays with the file. The
            // migrations then run in one transaction that takes the file's write lock at once, so an operator
            // command starting at the same moment waits for them. A new file gets pages of half the usual size:
            // an upload changes a few rows' worth of bytes on pages scattered through the file, and every page it
            // touches is written to the log and synced whole, so smaller pages make each commit's sync shorter
            // (a file made before keeps its size).
            await ExecuteAsync(connection, $"PRAGMA page_size = {SqlitePageSize}; PRAGMA journal_mode=WAL; PRAGMA busy_timeout = 10000;", ct);
            await using (var sqliteTransaction = ((SqliteConnection)connection).BeginTransaction(deferred: false))
            {
                await Schema.MigrateAsync(connection, sqliteTransaction, IsPostgres, TimeProvider.System, ct);
                await sqliteTransaction.CommitAsync(ct);
            }
            checkpointer ??= new SqliteCheckpointer(sqliteConnectionString!);
            return;
        }
        // Several servers may start together on one PostgreSQL, and two "CREATE ... IF NOT EXISTS" of one
        // table or extension at the same moment fail on the catalog's unique keys: they take turns. The lock
        // belongs to the transaction, so a server that dies while holding it releases it, and the transaction
        // keeps one connection to the end even when commands are multiplexed.
        await using var transaction = await connection.BeginTransactionAsync(ct);
        await ExecuteAsync(connection, $"SELECT pg_advisory_xact_lock({SchemaLockKey})", ct, transaction);
        await Schema.MigrateAsync(connection, transaction, IsPostgres, TimeProvider.System, ct);
        await transaction.CommitAsync(ct);
    }

    /// <summary>The engine and its version, as the console shows them.</summary>
    public async Task<string> DescribeAsync(CancellationToken ct)
    {
        await using var connection = await OpenConnectionAsync(ct);
        await using var command = Sql.Command(connection, IsPostgres ? "SHOW server_version" : "SELECT sqlite_version()");
        var version = await command.ExecuteScalarAsync(ct) as string ?? "?";
        return (IsPostgres ? "PostgreSQL " : "SQLite ") + version;
    }

    public async ValueTask DisposeAsync()
    {
        await writes.DisposeAsync();
        if (checkpointer is not null)
        {
            await checkpointer.DisposeAsync();
        }
        if (postgres is not null)
        {
            foreach (var read in keptPostgresReads)
            {
                await read.DisposeAsync();
            }
            await postgres.DisposeAsync();
        }
        else
        {
            foreach (var read in keptReads)
            {
                read.Dispose();
            }
            SqliteConnection.ClearAllPools();
        }
    }

    private static async Task ExecuteAsync(DbConnection connection, string sql, CancellationToken ct, DbTransaction? transaction = null)
    {
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.Transaction = transaction;
        await command.ExecuteNonQueryAsync(ct);
    }
}
