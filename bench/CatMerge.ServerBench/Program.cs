using System.Globalization;
using CatMerge.Server;
using CatMerge.Server.Cli;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;
using Npgsql;

namespace CatMerge.ServerBench;

/// <summary>
/// Load on the game server over loopback, beside a plain minimal API doing the same reads on the same database,
/// so each figure is also a ratio. SQLite always; PostgreSQL too when CATMERGE_TEST_POSTGRES holds a connection
/// string (the run uses a schema of its own and drops it). The server logs its request lines to a file, as a
/// standalone server logs them to its output (CATMERGE_BENCH_NOLOG=1 leaves them out, to see what they cost). Usage:
/// CatMerge.ServerBench [requests per run, default 10000] [workers, default 32] [seconds per kind, default 20]
/// </summary>
internal static class Program
{
    private const int Players = 1000;
    private const int Turns = 7;

    private static async Task<int> Main(string[] args)
    {
        var requests = Argument(args, 0, 10_000);
        var workers = Argument(args, 1, 32);
        var seconds = Argument(args, 2, 20);
        var report = Console.Out;
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // The standalone server's log writes to the process output: here a file, so the report stays readable.
        using var log = new BatchedConsole(File.Create(Path.Combine(folder, "requests.log")));
        ILoggerProvider? requestLog = Environment.GetEnvironmentVariable("CATMERGE_BENCH_NOLOG") is null ? log : null;
        var errors = 0;
        try
        {
            await report.WriteLineAsync($"{Environment.ProcessorCount} cores, {workers} workers, up to {requests} requests or {seconds} s per kind");
            var sqlitePath = Path.Combine(folder, "bench.db");
            var sqlite = await RunEngineAsync("SQLite (WAL)", new GameServerOptions { SqlitePath = sqlitePath, ConfigureLogging = logging => Log(logging, requestLog) },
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
                    var pg = await RunEngineAsync("PostgreSQL", new GameServerOptions { PostgresConnectionString = shared, ConfigureLogging = logging => Log(logging, requestLog) },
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
            SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Log(ILoggingBuilder logging, ILoggerProvider? log)
    {
        if (log is not null)
        {
            logging.AddProvider(log);
        }
    }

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
        // The machine is shared and its load drifts: each kind runs against the yardstick in turns, back to
        // back, and the ratio is the median of the turns' ratios.
        var fetch = await PairedAsync("user fetch", load, plainLoad, i => FetchPath(i % Players));
        var jackpot = await PairedAsync("jackpot", load, plainLoad, _ => jackpotPath);
        var insert = await MedianAsync(new LoadRun(ours, workers, requests * 2, TimeSpan.FromSeconds(seconds)), "insert", i => InsertPath(i % (Players * 2)));

        await report.WriteLineAsync();
        await report.WriteLineAsync(engine);
        await report.WriteLineAsync(LoadResult.Header);
        foreach (var result in new[] { fetch.Ours, fetch.Plain, jackpot.Ours, jackpot.Plain, insert })
        {
            await report.WriteLineAsync(result.ToString());
        }
        await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
            $"against the plain minimal API (median of {Turns} turns): user fetch {fetch.Ratio:F2}x, jackpot {jackpot.Ratio:F2}x; inserts: the median of {Turns} runs"));
        var errors = fetch.Errors + jackpot.Errors + insert.Errors;
        return new EngineFigures(fetch.Ours.PerSecond, jackpot.Ours.PerSecond, insert.PerSecond, errors);
    }

    private static async Task<PairedResult> PairedAsync(string name, LoadRun ours, LoadRun plain, Func<int, string> path)
    {
        var ratios = new List<double>();
        LoadResult? bestOurs = null, bestPlain = null;
        var errors = 0;
        for (var turn = 0; turn < Turns; turn++)
        {
            // Who goes first alternates, so neither side always meets the other's leftovers.
            var first = turn % 2 == 0;
            var a = await (first ? ours : plain).RunAsync(first ? name : "plain " + name, path, body => body.Length > 50);
            var b = await (first ? plain : ours).RunAsync(first ? "plain " + name : name, path, body => body.Length > 50);
            var (o, p) = first ? (a, b) : (b, a);
            ratios.Add(o.PerSecond / p.PerSecond);
            errors += o.Errors + p.Errors;
            bestOurs = bestOurs is null || o.PerSecond > bestOurs.PerSecond ? o : bestOurs;
            bestPlain = bestPlain is null || p.PerSecond > bestPlain.PerSecond ? p : bestPlain;
        }
        ratios.Sort();
        return new PairedResult(bestOurs!, bestPlain!, ratios[ratios.Count / 2], errors);
    }

    // The machine's load drifts from second to second: the run of median rate of several stands for the kind.
    private static async Task<LoadResult> MedianAsync(LoadRun load, string name, Func<int, string> path)
    {
        var runs = new List<LoadResult>();
        for (var turn = 0; turn < Turns; turn++)
        {
            runs.Add(await load.RunAsync(name, path, body => body.Length > 50));
        }
        var sorted = runs.OrderBy(run => run.PerSecond).ToList();
        var median = sorted[sorted.Count / 2];
        return median with { Errors = runs.Sum(run => run.Errors) };
    }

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
