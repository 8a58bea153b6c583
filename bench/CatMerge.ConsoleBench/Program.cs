using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using CatMerge.Server;
using Npgsql;

namespace CatMerge.ConsoleBench;

/// <summary>
/// How fast the operator console's pages answer on a database of many player records, and how fast uploads are
/// stored into it. It seeds a fresh SQLite file (or, with --postgres, a schema of its own that it drops at the end),
/// starts the real server on loopback, signs in like a browser and times each page; the goal is every page within
/// 50 ms. Then 32 uploaders send new players' records and seeded players' records, each answered only once synced.
/// Usage: CatMerge.ConsoleBench [players, default 100000] [rounds per page, default 50] [--postgres CONNECTION];
/// CATMERGE_BENCH_SEEDED=FILE keeps the seeded SQLite file for the next run.
/// </summary>
internal static partial class Program
{
    private const double GoalMs = 50;
    private const int Uploaders = 32;
    private const int Uploads = 30_000;

    // A SQLite file seeded once and copied for each run, so that runs compared in turns skip the seeding: set to a
    // path, the first run seeds and keeps its file there (stopped between, the server has merged its log into it).
    private const string KeptSeed = "CATMERGE_BENCH_SEEDED";

    private static async Task<int> Main(string[] args)
    {
        var at = Array.IndexOf(args, "--postgres");
        var postgres = at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
        var numbers = args.Where((_, i) => at < 0 || (i != at && i != at + 1)).ToArray();
        var players = numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 100_000;
        var rounds = numbers.Length > 1 ? int.Parse(numbers[1], CultureInfo.InvariantCulture) : 50;
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-console-bench-" + Guid.NewGuid().ToString("N"));
        var schema = "console_bench_" + Guid.NewGuid().ToString("N");
        var options = new GameServerOptions { SqlitePath = Path.Combine(folder, "bench.db") };
        if (postgres is not null)
        {
            await RunAsync(postgres, $"CREATE SCHEMA {schema}");
            options = new GameServerOptions { PostgresConnectionString = new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema + ",public" }.ConnectionString };
        }
        try
        {
            return await BenchAsync(options, players, rounds);
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            NpgsqlConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
            if (postgres is not null)
            {
                await RunAsync(postgres, $"DROP SCHEMA {schema} CASCADE");
            }
        }
    }

    private static async Task<int> BenchAsync(GameServerOptions options, int players, int rounds)
    {
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        // The first start creates the tables (and the search index and its triggers); the seed fills them.
        await (await GameServerHost.StartAsync(options)).DisposeAsync();
        var seeding = Stopwatch.StartNew();
        var kept = Environment.GetEnvironmentVariable(KeptSeed);
        if (options.PostgresConnectionString is { } connection)
        {
            Seed.FillPostgres(connection, players, DateTimeOffset.UtcNow);
        }
        else if (kept is { Length: > 0 } && File.Exists(kept))
        {
            File.Copy(kept, options.SqlitePath!, overwrite: true);
        }
        else
        {
            Seed.FillSqlite(options.SqlitePath!, players, DateTimeOffset.UtcNow);
            if (kept is { Length: > 0 })
            {
                Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
                File.Copy(options.SqlitePath!, kept);
            }
        }
        Console.WriteLine($"seeded {players} players on {(options.PostgresConnectionString is null ? "SQLite" : "PostgreSQL")} in {seeding.Elapsed.TotalSeconds:F1} s");

        var starting = Stopwatch.StartNew();
        await using var host = await GameServerHost.StartAsync(new GameServerOptions
        {
            SqlitePath = options.SqlitePath, PostgresConnectionString = options.PostgresConnectionString, OperatorToken = token,
        });
        var startMs = starting.Elapsed.TotalMilliseconds;
        using var handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false };
        using var client = new HttpClient(handler) { BaseAddress = host.BaseAddress };
        var first = Stopwatch.StartNew();
        await SignInAsync(client, token);
        Console.WriteLine($"server started in {startMs:F0} ms; the first sign-in (two pages, cold) took {first.Elapsed.TotalMilliseconds:F0} ms");

        string[] pages =
        [
            "/console", "/console/jackpot", "/console/settings", "/console/messages",
            "/console/players?search=player4242", "/console/players?search=MAIL42.EXAMPLE", "/console/players?search=abc",
            "/console/players?search=nobody-has-this", "/console/players/50000", "/console/players/50000/delete",
            "/console/players", "/console/players?sort=cash", "/console/players?sort=level&order=asc",
            "/console/players?marked=true", "/console/players?marked=true&sort=cash",
            "/console/players?level-min=30&level-max=32&sort=cash", "/console/players?level-min=40&sort=upload",
            "/console/players?since=" + DateTime.UtcNow.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "&sort=level",
            "/console/players?sort=cash&after=200000_500000", "/console/players?search=example&sort=cash",
        ];
        Console.WriteLine($"{"page",-56} {"median ms",10} {"p95 ms",8} {"max ms",8}");
        var worst = 0d;
        foreach (var page in pages)
        {
            var times = new List<double>(rounds);
            for (var i = 0; i < rounds + 3; i++)
            {
                var started = Stopwatch.GetTimestamp();
                using var answer = await client.GetAsync(page);
                await answer.Content.ReadAsStringAsync();
                if (answer.StatusCode != HttpStatusCode.OK)
                {
                    throw new InvalidOperationException($"{page} answered {(int)answer.StatusCode}");
                }
                if (i >= 3)
                {
                    times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
                }
            }
            times.Sort();
            var p95 = times[(int)(times.Count * 0.95) - 1];
            worst = Math.Max(worst, p95);
            Console.WriteLine($"{page,-56} {times[times.Count / 2],10:F1} {p95,8:F1} {times[^1],8:F1}");
        }
        Console.WriteLine(worst <= GoalMs ? $"every page within {GoalMs} ms (95th percentile)" : $"a page took {worst:F1} ms, over the goal of {GoalMs} ms");

        using var uploads = new HttpClient { BaseAddress = host.BaseAddress };
        var fresh = Guid.NewGuid().ToString("N")[..8];
        await UploadAsync(uploads, "new players", i => Upload("new-" + fresh + "-" + i.ToString(CultureInfo.InvariantCulture), i,
            "upload" + i.ToString(CultureInfo.InvariantCulture) + "@mail" + (i % 97).ToString(CultureInfo.InvariantCulture) + ".example.com"));
        await UploadAsync(uploads, "seeded players", i => Upload(Seed.DeviceId((long)i * 7919 % players), i, Seed.Email((int)((long)i * 7919 % players))));
        return worst <= GoalMs ? 0 : 1;
    }

    /// <summary>Sends <see cref="Uploads"/> uploads from <see cref="Uploaders"/> uploaders and prints the rate.</summary>
    private static async Task UploadAsync(HttpClient client, string what, Func<int, string> path)
    {
        var next = -1;
        var failed = 0;
        var clock = Stopwatch.StartNew();
        var processor = Process.GetCurrentProcess().TotalProcessorTime;
        await Task.WhenAll(Enumerable.Range(0, Uploaders).Select(_ => Task.Run(async () =>
        {
            for (var i = Interlocked.Increment(ref next); i < Uploads; i = Interlocked.Increment(ref next))
            {
                using var answer = await client.GetAsync(path(i));
                if (answer.StatusCode != HttpStatusCode.OK)
                {
                    Interlocked.Increment(ref failed);
                }
            }
        })));
        // The processor time the whole process (server and uploaders) spent per upload: on a shared machine the rate
        // follows the load, this far less.
        var perUpload = (Process.GetCurrentProcess().TotalProcessorTime - processor).TotalMicroseconds / Uploads;
        Console.WriteLine($"uploads of {what}: {Uploads / clock.Elapsed.TotalSeconds:N0}/s, {perUpload:F0} us of processor time each ({Uploads} by {Uploaders} uploaders, {failed} failed)");
    }

    // A seeded player sends the address it has; its cash and level change, as they do between a player's uploads.
    private static string Upload(string deviceId, int i, string email) =>
        "/api/TavrolinUsers/InsertUsers?DeviceId=" + deviceId + "&AdvertisingId=ad&Cash=" + (i % 400_000).ToString(CultureInfo.InvariantCulture) +
        "&Cheater=0&Email=" + Uri.EscapeDataString(email) + "&Gold=1.5E%2B20&Level=" + (i % 40).ToString(CultureInfo.InvariantCulture) +
        "&TimeLogin=12%2F24%2F2026%209%3A05%3A09%20AM&TimeLogout=12%2F24%2F2026%2010%3A00%3A00%20AM" +
        "&TimeFirstOpen=12%2F1%2F2026%206%3A05%3A09%20PM&VideoCount=40&SessionNumber=12&TotalTimePlay=36000.25";

    private static async Task RunAsync(string connectionString, string sql)
    {
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand(sql, connection) { CommandTimeout = 0 };
        await command.ExecuteNonQueryAsync();
    }

    private static async Task SignInAsync(HttpClient client, string token)
    {
        var form = await client.GetStringAsync("/console/sign-in");
        var formToken = FormToken().Match(form).Groups[1].Value;
        using var answer = await client.PostAsync("/console/sign-in", new FormUrlEncodedContent(
            new Dictionary<string, string> { ["Token"] = token, ["form-token"] = formToken }));
        if (answer.StatusCode != HttpStatusCode.Redirect)
        {
            throw new InvalidOperationException($"signing in answered {(int)answer.StatusCode}");
        }
    }

    [GeneratedRegex("name=\"form-token\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex FormToken();
}
