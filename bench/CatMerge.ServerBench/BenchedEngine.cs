using System.Data.Common;
using System.Globalization;
using CatMerge.Server;

namespace CatMerge.ServerBench;

/// <summary>
/// One engine under load: the game server and the plain yardstick on the same database, a client for each, and
/// the players and the day's jackpot number seeded. It stays up while the other engine runs, so the two engines'
/// reads can be compared in turns.
/// </summary>
internal sealed class BenchedEngine : IAsyncDisposable
{
    public const int Players = 1000;

    // Requests of each kind sent before anything is measured: until the runtime has compiled the hot paths
    // fully (a few seconds of load), the rate climbs from run to run and the first turns measure the compiler.
    private const int WarmUpRequests = 40_000;

    private readonly GameServerHost host;
    private readonly PlainServer plain;
    private readonly HttpClient ours;
    private readonly HttpClient theirs;

    private BenchedEngine(string name, GameServerHost host, PlainServer plain, int workers)
    {
        Name = name;
        this.host = host;
        this.plain = plain;
        ours = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers }) { BaseAddress = host.BaseAddress };
        theirs = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = workers }) { BaseAddress = plain.Address };
    }

    public string Name { get; }

    public static string JackpotPath { get; } = "/api/TavrolinJackpot/GetJackpotById?Id=" + DateTime.UtcNow.Day.ToString(CultureInfo.InvariantCulture);

    public static async Task<BenchedEngine> StartAsync(string name, GameServerOptions options, Func<DbConnection> connect, int workers)
    {
        var host = await GameServerHost.StartAsync(options);
        var engine = new BenchedEngine(name, host, await PlainServer.StartAsync(connect), workers);
        await engine.Ours(workers, Players, TimeSpan.FromSeconds(60)).RunAsync("seed", Paths.Insert, _ => true);
        // The first jackpot request draws the day's number; both servers then read it.
        await engine.ours.GetStringAsync(JackpotPath);
        foreach (var load in new[] { engine.Ours(workers, WarmUpRequests, TimeSpan.FromSeconds(30)), engine.Plain(workers, WarmUpRequests, TimeSpan.FromSeconds(30)) })
        {
            await load.RunAsync("warm-up", i => Paths.Fetch(i % Players), _ => true);
            await load.RunAsync("warm-up", _ => JackpotPath, _ => true);
        }
        await engine.Ours(workers, WarmUpRequests / 4, TimeSpan.FromSeconds(30)).RunAsync("warm-up", i => Paths.Insert(i % (Players * 2)), _ => true);
        return engine;
    }

    /// <summary>Load on the game server.</summary>
    public LoadRun Ours(int workers, int requests, TimeSpan limit) => new(ours, workers, requests, limit);

    /// <summary>Load on the plain yardstick.</summary>
    public LoadRun Plain(int workers, int requests, TimeSpan limit) => new(theirs, workers, requests, limit);

    public async ValueTask DisposeAsync()
    {
        ours.Dispose();
        theirs.Dispose();
        await plain.DisposeAsync();
        await host.DisposeAsync();
    }
}
