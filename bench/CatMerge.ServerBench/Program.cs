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
/// string (the run uses a schema of its own and drops it), and then the two engines' reads in turns. The server
/// logs its request lines to a file, as a standalone server logs them to its output (CATMERGE_BENCH_NOLOG=1 leaves
/// them out, to see what they cost). Usage:
/// CatMerge.ServerBench [requests per run, default 100000] [workers, default 32] [seconds per run at most, default 20];
/// CatMerge.ServerBench cluster URL [workers, default 32] measures the highly available deployment instead (ClusterBench).
/// </summary>
internal static class Program
{
    private const int Turns = 7;

    private static async Task<int> Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "cluster")
        {
            return await ClusterBench.RunAsync(new Uri(args[1]), Argument(args, 2, 32), Console.Out);
        }
        // Reads answer 50,000 to 200,000 a second here: a run much shorter than a second measures a moment of
        // the machine's load rather than the server.
        var requests = Argument(args, 0, 100_000);
        var workers = Argument(args, 1, 32);
        var seconds = Argument(args, 2, 20);
        var limit = TimeSpan.FromSeconds(seconds);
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
            await using var sqlite = await BenchedEngine.StartAsync("SQLite (WAL)",
                new GameServerOptions { SqlitePath = sqlitePath, ConfigureLogging = logging => Log(logging, requestLog) },
                () => new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = sqlitePath, Pooling = true }.ConnectionString), workers);
            var sqliteInsert = await RunEngineAsync(sqlite, requests, workers, limit, report);
            errors += sqliteInsert.Errors;
            if (Environment.GetEnvironmentVariable("CATMERGE_TEST_POSTGRES") is { Length: > 0 } postgres)
            {
                var schema = "bench_" + Guid.NewGuid().ToString("N")[..12];
                await ExecuteAsync(postgres, $"CREATE SCHEMA {schema}");
                try
                {
                    var shared = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema + ",public" }.ConnectionString;
                    await using var plainSource = NpgsqlDataSource.Create(shared);
                    await using var pg = await BenchedEngine.StartAsync("PostgreSQL",
                        new GameServerOptions { PostgresConnectionString = shared, ConfigureLogging = logging => Log(logging, requestLog) },
                        plainSource.CreateConnection, workers);
                    var pgInsert = await RunEngineAsync(pg, requests, workers, limit, report);
                    errors += pgInsert.Errors;
                    // Both servers are up: their reads run in turns, so the machine's drifting load falls on both.
                    var fetch = await PairedAsync("user fetch", pg.Ours(workers, requests, limit), "SQLite user fetch", sqlite.Ours(workers, requests, limit),
                        i => Paths.Fetch(i % BenchedEngine.Players));
                    var jackpot = await PairedAsync("jackpot", pg.Ours(workers, requests, limit), "SQLite jackpot", sqlite.Ours(workers, requests, limit),
                        _ => BenchedEngine.JackpotPath);
                    errors += fetch.Errors + jackpot.Errors;
                    await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
                        $"PostgreSQL against SQLite (median of {Turns} turns): user fetch {fetch.Ratio:F2}x, jackpot {jackpot.Ratio:F2}x; median inserts {pgInsert.PerSecond / sqliteInsert.PerSecond:F2}x"));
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

    /// <summary>Runs one engine's reads against its yardstick and its inserts; returns the median insert run.</summary>
    private static async Task<LoadResult> RunEngineAsync(BenchedEngine engine, int requests, int workers, TimeSpan limit, TextWriter report)
    {
        // The machine is shared and its load drifts: each kind runs against the yardstick in turns, back to
        // back, and the ratio is the median of the turns' ratios.
        var fetch = await PairedAsync("user fetch", engine.Ours(workers, requests, limit), "plain user fetch", engine.Plain(workers, requests, limit),
            i => Paths.Fetch(i % BenchedEngine.Players));
        var jackpot = await PairedAsync("jackpot", engine.Ours(workers, requests, limit), "plain jackpot", engine.Plain(workers, requests, limit),
            _ => BenchedEngine.JackpotPath);
        var insert = await MedianAsync(engine.Ours(workers, requests * 2, limit), "insert", i => Paths.Insert(i % (BenchedEngine.Players * 2)));

        await report.WriteLineAsync();
        await report.WriteLineAsync(engine.Name);
        await report.WriteLineAsync(LoadResult.Header);
        foreach (var result in new[] { fetch.Ours, fetch.Plain, jackpot.Ours, jackpot.Plain, insert })
        {
            await report.WriteLineAsync(result.ToString());
        }
        await report.WriteLineAsync(string.Create(CultureInfo.InvariantCulture,
            $"against the plain minimal API (median of {Turns} turns): user fetch {fetch.Ratio:F2}x, jackpot {jackpot.Ratio:F2}x; inserts: the median of {Turns} runs"));
        return insert with { Errors = insert.Errors + fetch.Errors + jackpot.Errors };
    }

    /// <summary>Runs <paramref name="ours"/> and <paramref name="other"/> in turns: each side's best run and the median ratio.</summary>
    private static async Task<PairedResult> PairedAsync(string name, LoadRun ours, string otherName, LoadRun other, Func<int, string> path)
    {
        var ratios = new List<double>();
        LoadResult? bestOurs = null, bestOther = null;
        var errors = 0;
        for (var turn = 0; turn < Turns; turn++)
        {
            // Who goes first alternates, so neither side always meets the other's leftovers.
            var first = turn % 2 == 0;
            var a = await (first ? ours : other).RunAsync(first ? name : otherName, path, body => body.Length > 50);
            var b = await (first ? other : ours).RunAsync(first ? otherName : name, path, body => body.Length > 50);
            var (o, p) = first ? (a, b) : (b, a);
            ratios.Add(o.PerSecond / p.PerSecond);
            errors += o.Errors + p.Errors;
            bestOurs = bestOurs is null || o.PerSecond > bestOurs.PerSecond ? o : bestOurs;
            bestOther = bestOther is null || p.PerSecond > bestOther.PerSecond ? p : bestOther;
        }
        ratios.Sort();
        return new PairedResult(bestOurs!, bestOther!, ratios[ratios.Count / 2], errors);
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
        return sorted[sorted.Count / 2] with { Errors = runs.Sum(run => run.Errors) };
    }

    private static async Task ExecuteAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    private static int Argument(string[] args, int index, int fallback) =>
        args.Length > index ? int.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture) : fallback;
}
