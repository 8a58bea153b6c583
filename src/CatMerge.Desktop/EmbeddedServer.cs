using System.Globalization;
using CatMerge.Host;
using CatMerge.Platform.Seams;
using CatMerge.Server;
using CatMerge.Services;

namespace CatMerge.Desktop;

/// <summary>
/// The game server run inside the game when no server address is configured: it listens on a free loopback
/// port and keeps its SQLite file in the player's data folder, so the game needs no other setup. A server that
/// cannot start (a read-only folder, say) leaves the game playing without one.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>The server's database file in the data folder.</summary>
    public const string DatabaseFile = "server.db";

    private readonly GameServerHost host;
    private readonly string? scratchFolder;

    private EmbeddedServer(GameServerHost host, string? scratchFolder)
    {
        this.host = host;
        this.scratchFolder = scratchFolder;
    }

    /// <summary>The address the game talks to, for example http://127.0.0.1:41377.</summary>
    public string Url => host.BaseAddress.GetLeftPart(UriPartial.Authority);

    /// <summary>
    /// Starts a server on a worker when <paramref name="config"/> names none, so it comes up while the window
    /// opens; the task's result is null when an address is already set or the server could not start. A run
    /// without a data folder (a scenario) gets a server whose file is thrown away with it.
    /// </summary>
    public static Task<EmbeddedServer?> StartInBackground(IReadOnlyDictionary<string, string> config, string? dataDirectory, Action<LogLevel, string> log) =>
        config.TryGetValue(GameConfig.ServerUrl, out var url) && !string.IsNullOrWhiteSpace(url)
            ? Task.FromResult<EmbeddedServer?>(null)
            : Task.Run(() => Start(dataDirectory, log));

    /// <summary>The settings with the server's address put in, when a server runs; otherwise the settings as they are.</summary>
    public static IReadOnlyDictionary<string, string> Address(IReadOnlyDictionary<string, string> config, EmbeddedServer? server) =>
        server is null ? config : new Dictionary<string, string>(config) { [GameConfig.ServerUrl] = server.Url };

    /// <summary>
    /// A "hide_version" the game's own version lies below, so a player of the embedded server meets the cash
    /// features; the game hides them only when an operator of a standalone server says so.
    /// </summary>
    public static string HideVersionAbove(string appVersion)
    {
        var major = EventController.TryParseVersion(appVersion, out var version) ? (int)MathF.Floor(version) : 0;
        return (major + 1).ToString(CultureInfo.InvariantCulture) + ".0";
    }

    public void Dispose()
    {
        host.DisposeAsync().AsTask().GetAwaiter().GetResult();
        if (scratchFolder is not null && Directory.Exists(scratchFolder))
        {
            Directory.Delete(scratchFolder, recursive: true);
        }
    }

    private static async Task<EmbeddedServer?> Start(string? dataDirectory, Action<LogLevel, string> log)
    {
        var scratch = dataDirectory is null ? Path.Combine(Path.GetTempPath(), "catmerge-server-" + Guid.NewGuid().ToString("N")) : null;
        try
        {
            var host = await GameServerHost.StartAsync(new GameServerOptions
            {
                Url = "http://127.0.0.1:0",
                SqlitePath = Path.Combine(dataDirectory ?? scratch!, DatabaseFile),
                InitialSettings = new Dictionary<string, string> { [EventController.HIDEVERSION] = HideVersionAbove(GameBoot.AppVersion) },
            }).ConfigureAwait(false);
            var server = new EmbeddedServer(host, scratch);
            log(LogLevel.Info, "game server running in the game at " + server.Url);
            return server;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            log(LogLevel.Warning, "could not start the game's own server, playing without one: " + e.Message);
            return null;
        }
    }
}
