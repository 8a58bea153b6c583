using System.Globalization;
using CatMerge.Server;

namespace CatMerge.ServerBench;

/// <summary>
/// Load on the embedded game server over loopback with a fresh SQLite file: the user fetch, the
/// insert and the jackpot request, each bounded in count and time. Usage:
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
        var folder = Path.Combine(Path.GetTempPath(), "catmerge-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            await using var host = await GameServerHost.StartAsync(new GameServerOptions { SqlitePath = Path.Combine(folder, "bench.db") });
            using var handler = new SocketsHttpHandler { MaxConnectionsPerServer = workers };
            using var client = new HttpClient(handler) { BaseAddress = host.BaseAddress };
            var day = DateTime.UtcNow.Day.ToString(CultureInfo.InvariantCulture);
            var warmUp = new LoadRun(client, workers, Players, TimeSpan.FromSeconds(60));
            await warmUp.RunAsync("seed", i => InsertPath(i), _ => true);

            var load = new LoadRun(client, workers, requests, TimeSpan.FromSeconds(seconds));
            var results = new[]
            {
                await load.RunAsync("user fetch", i => FetchPath(i % Players), body => body.Length > 50),
                await load.RunAsync("insert", i => InsertPath(i % (Players * 2)), body => body.Length > 50),
                await load.RunAsync("jackpot", _ => "/api/TavrolinJackpot/GetJackpotById?Id=" + day, body => body.Length > 50),
            };
            Console.WriteLine($"{Environment.ProcessorCount} cores, {workers} workers, up to {requests} requests or {seconds} s per kind, SQLite (WAL)");
            Console.WriteLine(LoadResult.Header);
            foreach (var result in results)
            {
                Console.WriteLine(result);
            }
            return results.Sum(r => r.Errors) == 0 ? 0 : 1;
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
