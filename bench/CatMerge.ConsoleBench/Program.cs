using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using CatMerge.Server;

namespace CatMerge.ConsoleBench;

/// <summary>
/// How fast the operator console's pages answer on a database of many player records. It seeds a fresh SQLite
/// file, starts the real server on loopback, signs in like a browser and times each page; the goal is every page
/// within 50 ms. Usage: CatMerge.ConsoleBench [players, default 100000] [rounds per page, default 50]
/// </summary>
internal static partial class Program
{
    private const double GoalMs = 50;

    private static async Task<int> Main(string[] args)
    {
        var players = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 100_000;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 50;
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-console-bench-" + Guid.NewGuid().ToString("N"));
        var path = Path.Combine(folder, "bench.db");
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        try
        {
            // The first start creates the tables (and the search index and its triggers); the seed fills them.
            await (await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path })).DisposeAsync();
            var seeding = Stopwatch.StartNew();
            Seed.Fill(path, players, DateTimeOffset.UtcNow);
            Console.WriteLine($"seeded {players} players in {seeding.Elapsed.TotalSeconds:F1} s");

            var starting = Stopwatch.StartNew();
            await using var host = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = path, OperatorToken = token });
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
                "/console/players?search=nobody-has-this", "/console/players/50000",
            ];
            Console.WriteLine($"{"page",-40} {"median ms",10} {"p95 ms",8} {"max ms",8}");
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
                Console.WriteLine($"{page,-40} {times[times.Count / 2],10:F1} {p95,8:F1} {times[^1],8:F1}");
            }
            Console.WriteLine(worst <= GoalMs ? $"every page within {GoalMs} ms (95th percentile)" : $"a page took {worst:F1} ms, over the goal of {GoalMs} ms");
            return worst <= GoalMs ? 0 : 1;
        }
        finally
        {
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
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
