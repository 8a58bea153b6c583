using System.Globalization;
using System.Net;
using System.Net.Sockets;
using CatMerge.Host;
using CatMerge.Platform.Seams;
using CatMerge.Server;
using CatMerge.Services;

namespace CatMerge.Desktop;

/// <summary>
/// The game server run inside the game when no server address is configured: it listens on a free loopback
/// port and keeps its SQLite file in the player's data folder, so the game needs no other setup. The port is
/// bound before the server starts, so the game knows the address at once and never waits for the server to
/// draw: requests that come before the server is up wait in the socket's queue. That lets the window bind the
/// port first and start the server only once its first frame is on the screen, so the web server's start does
/// not compete with the window's. A server that cannot start (a read-only folder, say) closes the socket, and
/// the game plays on as with a server it cannot reach.
/// </summary>
public sealed class EmbeddedServer : IDisposable
{
    /// <summary>The server's database file in the data folder.</summary>
    public const string DatabaseFile = "server.db";

    private readonly Socket listener;
    private readonly string folder;
    private readonly string? scratchFolder;
    private readonly Action<LogLevel, string> log;
    private readonly Lock starting = new();
    private Task<GameServerHost?>? host;

    private EmbeddedServer(Socket listener, string? dataDirectory, Action<LogLevel, string> log)
    {
        this.listener = listener;
        this.log = log;
        Url = "http://" + listener.LocalEndPoint;
        scratchFolder = dataDirectory is null ? Path.Combine(Path.GetTempPath(), "catmerge-server-" + Guid.NewGuid().ToString("N")) : null;
        folder = dataDirectory ?? scratchFolder!;
    }

    /// <summary>The address the game talks to, for example http://127.0.0.1:41377.</summary>
    public string Url { get; }

    /// <summary>Ends when the server answers (true) or could not start (false); starts it if it was not yet.</summary>
    public Task<bool> Started => Begin().ContinueWith(t => t.Result is not null, TaskScheduler.Default);

    /// <summary>Binds the port and starts the server at once (see <see cref="Bind"/>).</summary>
    public static EmbeddedServer? Start(IReadOnlyDictionary<string, string> config, string? dataDirectory, Action<LogLevel, string> log)
    {
        var server = Bind(config, dataDirectory, log);
        server?.Serve();
        return server;
    }

    /// <summary>
    /// Binds a loopback port for the server, when <paramref name="config"/> names no server; null when an address
    /// is already set or no loopback port could be had. Requests wait in the port's queue until <see cref="Serve"/>.
    /// A run without a data folder (a scenario) gets a server whose file is thrown away with it.
    /// </summary>
    public static EmbeddedServer? Bind(IReadOnlyDictionary<string, string> config, string? dataDirectory, Action<LogLevel, string> log)
    {
        if (config.TryGetValue(GameConfig.ServerUrl, out var url) && !string.IsNullOrWhiteSpace(url))
        {
            return null;
        }

        var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        try
        {
            listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            listener.Listen();
        }
        catch (SocketException e)
        {
            listener.Dispose();
            log(LogLevel.Warning, "could not start the game's own server, playing without one: " + e.Message);
            return null;
        }

        return new EmbeddedServer(listener, dataDirectory, log);
    }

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

    /// <summary>Starts the server on a worker; a second call does nothing.</summary>
    public void Serve() => _ = Begin();

    private Task<GameServerHost?> Begin()
    {
        lock (starting)
        {
            return host ??= Task.Run(StartHost);
        }
    }

    /// <summary>Stops the server (waiting for its start to end first, if it was started) and closes the socket.</summary>
    public void Dispose()
    {
        Task<GameServerHost?>? started;
        lock (starting)
        {
            started = host;
        }

        started?.GetAwaiter().GetResult()?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        listener.Dispose();
        if (scratchFolder is not null && Directory.Exists(scratchFolder))
        {
            Directory.Delete(scratchFolder, recursive: true);
        }
    }

    private async Task<GameServerHost?> StartHost()
    {
        try
        {
            var server = await GameServerHost.StartAsync(new GameServerOptions
            {
                Url = Url,
                ListenSocket = listener,
                OperatorConsole = false,
                SqlitePath = Path.Combine(folder, DatabaseFile),
                InitialSettings = new Dictionary<string, string> { [EventController.HIDEVERSION] = HideVersionAbove(GameBoot.AppVersion) },
            }).ConfigureAwait(false);
            log(LogLevel.Info, "game server running in the game at " + Url);
            return server;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Data.Common.DbException or InvalidOperationException or DllNotFoundException or TypeInitializationException)
        {
            // Requests waiting in the socket's queue, and later ones, are refused: the game sees no server.
            listener.Dispose();
            log(LogLevel.Warning, "could not start the game's own server, playing without one: " + e.Message);
            return null;
        }
    }
}
