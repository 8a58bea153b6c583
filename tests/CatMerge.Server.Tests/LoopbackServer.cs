using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Tests;

/// <summary>A real game server on a free loopback port, with its own temporary SQLite file.</summary>
internal sealed class LoopbackServer : IAsyncDisposable
{
    public const string Token = "test-operator-token-0123456789";

    private readonly string? folder;

    private LoopbackServer(GameServerHost host, string? folder, ManualClock clock, LogLines log)
    {
        Host = host;
        this.folder = folder;
        Clock = clock;
        Log = log;
        Client = new HttpClient { BaseAddress = host.BaseAddress };
    }

    public GameServerHost Host { get; }

    public HttpClient Client { get; }

    public ManualClock Clock { get; }

    public LogLines Log { get; }

    public string? SqlitePath => folder is null ? null : Path.Combine(folder, "server.db");

    public static Task<LoopbackServer> StartAsync(string? token = Token, DateTimeOffset? now = null) =>
        StartAsync(token, now, Path.Combine(Path.GetTempPath(), "catmerge-server-" + Guid.NewGuid().ToString("N")), null);

    public static Task<LoopbackServer> StartPostgresAsync(string connectionString, DateTimeOffset? now = null) =>
        StartAsync(Token, now, null, connectionString);

    private static async Task<LoopbackServer> StartAsync(string? token, DateTimeOffset? now, string? folder, string? postgres)
    {
        var clock = new ManualClock(now ?? new DateTimeOffset(2026, 12, 24, 10, 0, 0, TimeSpan.Zero));
        var log = new LogLines();
        var host = await GameServerHost.StartAsync(new GameServerOptions
        {
            SqlitePath = folder is null ? null : Path.Combine(folder, "server.db"),
            PostgresConnectionString = postgres,
            OperatorToken = token,
            Clock = clock,
            ConfigureLogging = logging => logging.AddProvider(log),
        });
        return new LoopbackServer(host, folder, clock, log);
    }

    public HttpRequestMessage Operator(HttpMethod method, string path, string? json = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new("Bearer", Token);
        if (json is not null)
        {
            request.Content = new StringContent(json, System.Text.Encoding.UTF8, "application/json");
        }
        return request;
    }

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await Host.DisposeAsync();
        if (folder is not null)
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind harms no later test.
            }
        }
    }
}
