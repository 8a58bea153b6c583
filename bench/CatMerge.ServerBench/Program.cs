using System.Globalization;
using CatMerge.Server;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace CatMerge.ServerBench;

/// <summary>
/// Load on the game server over loopback, beside a plain minimal API doing the same reads on the same database,
/// so each figure is also a ratio. SQLite always; PostgreSQL too when CATMERGE_TEST_POSTGRES holds a connection
/// string (the run uses a schema of its own and drops it). The server logs its request lines to a file, as a
/// standalone server logs them to its output. Usage:
/// CatMerge.ServerBench [requests per kind, default 20000] [workers, default 32] [seconds per kind, default 20]
/// </summary>
internal static class Program
{
    private const int Players = 1000;

    private static async Task<int> Main(string[] args)
    {
        var requests = Argument(args, 0, 20_000);
        var workers = Argument(args, 1, 32);
        var seconds = Argument(args, 2, 20);
        var report = Console.Out;
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The console logger writes to the process output: here a file, so the report stays readable.
        await using var logFile = new StreamWriter(Path.Combine(folder, "requests.log")) { AutoFlush = true };
        Console.SetOut(TextWriter.Synchronized(logFile));
        var errors = 0;
        try
        {
            await report.WriteLineAsync($"{Environment.ProcessorCount} cores, {workers} workers, up to {requests} requests or {seconds} s per kind");
            var sqlitePath = Path.Combine(folder, "bench.db");
            var sqlite = await RunEngineAsync("SQLite (WAL)", new GameServerOptions { SqlitePath = sqlitePath, ConfigureLogging = Log },
                () => new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = sqlitePath, Pooling = true }.ConnectionString),
                requests, workers, seconds, report);
            errors += sqlite.Errors;
            if (Environment.GetEnvironmentVariable("CATMERGE_TEST_POSTGRES") is { Length: > 0 } postgres)
            {
                var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
                await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
                try
                {
                    var shared = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema + ",public" }.ConnectionString;
                    await using var plainSource = NpgsqlDataSource.Create(shared);
                    var pg = await RunEngineAsync("PostgreSQL", new GameServerOptions { PostgresConnectionString = shared, ConfigureLogging = Log },
                        plainSource.CreateConnection, requests, workers, seconds, report);
                    errors += pg.Errors;
                    await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                        $"PostgreSQL against SQLite: user fetch {pg.Fetch / sqlite.Fetch:F2}x, jackpot {pg.Jackpot / sqlite.Jackpot:F2}x, insert {pg.Insert / sqlite.Insert:F2}x"));
                }
                finally
                {
                    NpgsqlConnection.ClearAllPools();
                    await ExecuteAsync(postgres, $"DROP SCHEMA {schema} CASCADE");
                }
            }
            return errors == 0 ? 0 : 1;
        }
        finally
        {
            Console.SetOut(report);
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Log(ILoggingBuilder logging) => logging.AddSimpleConsole(console =>
    {
        console.SingleLine = true;
        console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
        console.UseUtcTimestamp = true;
    });

    private static async Task<EngineFigures> RunEngineAsync(string engine, GameServerOptions options, Func<System.Data.Common.DbConnection> connect,
        int requests, int workers, int seconds, TextWriter report)
    {
        await using var host = await GameServerHost.StartAsync(options);
        await using var plain = await PlainServer.StartAsync(connect);
        using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = workers };
        using var ours = new HttpClient(handler) { BaseAddress = host.BaseAddress };
        using var plainHandler = new SocketsHttpHandler { MaxConnectionsPerServer = workers };
        using var theirs = new HttpClient(plainHandler) { BaseAddress = plain.Address };
        var day = DateTime.UtcNow.Day.ToString(CultureInfo.InvariantCulture);
        await new LoadRun(ours, workers, Players, TimeSpan.FromSeconds(60)).RunAsync("seed", InsertPath, _ => true);
        // The first jackpot request draws the day's number; both servers then read it.
        await ours.GetStringAsync("/api/TavrolinJackpot/GetJackpotById?Id=" + day);

        var load = new LoadRun(ours, workers, requests, TimeSpan.FromSeconds(seconds));
        var plainLoad = new LoadRun(theirs, workers, requests, TimeSpan.FromSeconds(seconds));
        var jackpotPath = "/api/TavrolinJackpot/GetJackpotById?Id=" + day;
        // Each pair runs twice, in turns, and the better run of each counts: the machine is shared and noisy.
        LoadResult fetch = null!, plainFetch = null!, jackpot = null!, plainJackpot = null!;
        for (var turn = 0; turn < 2; turn++)
        {
            fetch = Better(fetch, await load.RunAsync("user fetch", i => FetchPath(i % Players), body => body.Length > 50));
            plainFetch = Better(plainFetch, await plainLoad.RunAsync("plain fetch", i => FetchPath(i % Players), body => body.Length > 50));
            jackpot = Better(jackpot, await load.RunAsync("jackpot", _ => jackpotPath, body => body.Length > 50));
            plainJackpot = Better(plainJackpot, await plainLoad.RunAsync("plain jackpot", _ => jackpotPath, body => body.Length > 50));
        }
        var insert = await load.RunAsync("insert", i => InsertPath(i % (Players * 2)), body => body.Length > 50);

        await report.WriteLineAsync();
        await report.WriteLineAsync(engine);
        await report.WriteLineAsync(LoadResult.Header);
        foreach (var result in new[] { fetch, plainFetch, jackpot, plainJackpot, insert })
        {
            await report.WriteLineAsync(result.ToString());
        }
        await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
            $"against the plain minimal API: user fetch {fetch.PerSecond / plainFetch.PerSecond:F2}x, jackpot {jackpot.PerSecond / plainJackpot.PerSecond:F2}x"));
        var errors = fetch.Errors + plainFetch.Errors + jackpot.Errors + plainJackpot.Errors + insert.Errors;
        return new EngineFigures(fetch.PerSecond, jackpot.PerSecond, insert.PerSecond, errors);
    }

    private static LoadResult Better(LoadResult? best, LoadResult run) => best is null || run.PerSecond > best.PerSecond ? run : best;

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static string FetchPath(int player) =>
        "/api/TavrolinUsers/GetUsersByUserName?Id=0&DeviceId=bench-" + player.ToString(CultureInfo.InvariantCulture) + "&AdvertisingId=ad";

    // Half the inserts update a seeded player, half create or update one more.
    private static string InsertPath(int player) =>
        "/api/TavrolinUsers/InsertUsers?DeviceId=bench-" + player.ToString(CultureInfo.InvariantCulture)
        + "&AdvertisingId=ad&Cash=12500.5&Cheater=0&Email=player%40example.com&Gold=1.5E%2B20&Level=12"
        + "&TimeLogin=12%2F24%2F2026%209%3A05%3A09%20AM&TimeLogout=12%2F24%2F2026%2010%3A00%3A00%20AM"
        + "&TimeFirstOpen=12%2F1%2F2026%206%3A05%3A09%20PM&VideoCount=40&SessionNumber=12&TotalTimePlay=36000.25";

    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
}
