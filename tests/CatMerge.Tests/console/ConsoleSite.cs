using System.Net.Http.Json;
using System.Security.Cryptography;
using CatMerge.Server;
using CatMerge.Services;
using Microsoft.Playwright;

namespace CatMerge.Tests.OperatorConsole;

/// <summary>
/// The real game server with its console on a loopback port (SQLite in a temporary folder), and one chromium
/// for the whole class. Each test opens its own browser context, so cookies never carry over.
/// </summary>
public sealed class ConsoleSite : IAsyncLifetime
{
    private readonly string folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "catmerge-console-" + Guid.NewGuid().ToString("N"));
    private GameServerHost? host;
    private IPlaywright? playwright;

    public string Token { get; } = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));

    public MovableClock Clock { get; } = new();

    public string Url => host!.BaseAddress.GetLeftPart(UriPartial.Authority);

    public IBrowser Browser { get; private set; } = null!;

    public async Task InitializeAsync()
    {
        host = await GameServerHost.StartAsync(new GameServerOptions
        {
            SqlitePath = System.IO.Path.Combine(folder, "server.db"),
            OperatorToken = Token,
            Clock = Clock,
        });
        if (Chromium.Path is { } chromium)
        {
            playwright = await Playwright.CreateAsync();
            Browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = chromium, Headless = true });
        }
    }

    /// <summary>The remote settings as the game reads them.</summary>
    public async Task<string> RemoteSettingsAsync()
    {
        using var http = new HttpClient();
        return await http.GetStringAsync(Url + "/api/remote-settings");
    }

    /// <summary>Uploads a player's record the way the game does.</summary>
    public async Task UploadAsync(string deviceId, string email, int cheater)
    {
        using var http = new HttpClient();
        var path = ClientServerData.InsertPath(deviceId, "ad", "1200", cheater, email, "1.5E+20", 7, "", "", "", 4, 2, 3600.5);
        using var answer = await http.GetAsync(Url + path);
        answer.EnsureSuccessStatusCode();
    }

    /// <summary>Runs an operator command straight on the site's database, as an operator at the server's machine would.</summary>
    public async Task OperateAsync(params string[] args)
    {
        var code = await CatMerge.Server.Cli.ServerCommandLine.RunAsync([.. args, "--db", System.IO.Path.Combine(folder, "server.db")],
            new StringWriter(), new StringWriter(), CancellationToken.None);
        Assert.Equal(CatMerge.Server.Cli.ServerCommandLine.Ok, code);
    }

    /// <summary>Uploads many players' records at once, sixteen at a time, the way the game does.</summary>
    public async Task UploadManyAsync(IEnumerable<string> deviceIds, int cheater)
    {
        using var http = new HttpClient();
        await Parallel.ForEachAsync(deviceIds, new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (deviceId, ct) =>
        {
            var path = ClientServerData.InsertPath(deviceId, "ad", "1200", cheater, "", "1.5E+20", 7, "", "", "", 4, 2, 3600.5);
            using var answer = await http.GetAsync(Url + path, ct);
            answer.EnsureSuccessStatusCode();
        });
    }

    /// <summary>Queues a message through the operator endpoint, for one device or (null) for everyone.</summary>
    public async Task PushAsync(string? deviceId, Dictionary<string, string> data)
    {
        using var http = new HttpClient();
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", Token);
        using var answer = await http.PostAsJsonAsync(Url + "/api/operator/messages", new { deviceId, data });
        answer.EnsureSuccessStatusCode();
    }

    public async Task DisposeAsync()
    {
        if (playwright is not null)
        {
            await Browser.DisposeAsync();
            playwright.Dispose();
        }
        if (host is not null)
        {
            await host.DisposeAsync();
        }
        Directory.Delete(folder, recursive: true);
    }
}
