using CatMerge.Server.Api;
using CatMerge.Server.OperatorConsole;
using CatMerge.Server.Operations;
using CatMerge.Server.Storage;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Server.Kestrel.Transport.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server;

/// <summary>
/// The game server running in this process: standalone from the command line, or inside the desktop
/// game on a loopback port. Disposing it stops it.
/// </summary>
public sealed class GameServerHost : IAsyncDisposable
{
    /// <summary>Operator tokens shorter than this are refused: they could be guessed.</summary>
    public const int MinTokenLength = 16;

    // The game sends only small GET requests; operator bodies are a few fields of JSON.
    private const int MaxRequestLineBytes = 8 * 1024;
    private const int MaxHeaderBytes = 16 * 1024;
    private const int MaxBodyBytes = 16 * 1024;

    private readonly WebApplication app;
    private readonly GameDatabase database;

    private GameServerHost(WebApplication app, GameDatabase database, IReadOnlyList<Uri> addresses)
    {
        this.app = app;
        this.database = database;
        Addresses = addresses;
    }

    /// <summary>The first address the server listens on, with the chosen port when 0 was asked for.</summary>
    public Uri BaseAddress => Addresses[0];

    /// <summary>Every address the server listens on, as bound (real ports, localhost as written).</summary>
    public IReadOnlyList<Uri> Addresses { get; }

    /// <summary>
    /// Opens the database and starts listening. A fault the operator can mend (a bad address or token, a database
    /// that cannot be opened, an address already in use) throws <see cref="ServerStartException"/>.
    /// </summary>
    public static async Task<GameServerHost> StartAsync(GameServerOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var token = string.IsNullOrEmpty(options.OperatorToken) ? null : options.OperatorToken;
        if (token is not null && token.Length < MinTokenLength)
        {
            throw new ServerStartException($"The operator token must have at least {MinTokenLength} characters.");
        }
        var urls = ListenUrls.Check(options.Url);
        var database = await GameDatabase.OpenReadyAsync(options.SqlitePath, options.PostgresConnectionString, ct);
        WebApplication? app = null;
        try
        {
            await new SettingsStore(database, options.Clock).SetMissingAsync(options.InitialSettings, ct);
            app = Build(options, urls, database, token);
            try
            {
                await app.StartAsync(ct);
            }
            catch (IOException e)
            {
                throw new ServerStartException($"Cannot listen on {string.Join(", ", urls)}", e);
            }
            var addresses = app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses;
            return new GameServerHost(app, database, [.. addresses.Select(a => new Uri(a))]);
        }
        catch
        {
            if (app is not null)
            {
                await app.DisposeAsync();
            }
            await database.DisposeAsync();
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
        await database.DisposeAsync();
    }

    /// <summary>Serves until <paramref name="ct"/> is cancelled.</summary>
    public async Task RunUntilCancelledAsync(CancellationToken ct)
    {
        try
        {
            await Task.Delay(Timeout.Infinite, ct);
        }
        catch (OperationCanceledException)
        {
            // Cancellation is the normal way to stop serving.
        }
    }

    private static WebApplication Build(GameServerOptions options, IReadOnlyList<string> urls, GameDatabase database, string? token)
    {
        // Only the options decide how the server runs, not files or variables the owning process happens to have:
        // the bare builder reads no configuration and brings only what is added here, so the game's process loads
        // no configuration readers, file watchers, console logger, HTTPS setup or host filtering for its server.
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = "CatMerge.Server",
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.WebHost.UseKestrelCore();
        builder.Services.AddRoutingCore();
        builder.WebHost.UseUrls([.. urls]);
        if (options.ListenSocket is { } bound)
        {
            builder.WebHost.UseSockets(sockets => sockets.CreateBoundListenSocket = endpoint =>
                endpoint.Equals(bound.LocalEndPoint) ? bound : SocketTransportOptions.CreateDefaultBoundListenSocket(endpoint));
        }
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestLineSize = MaxRequestLineBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = MaxHeaderBytes;
            kestrel.Limits.MaxRequestBodySize = MaxBodyBytes;
        });
        builder.Logging.ClearProviders();
        options.ConfigureLogging?.Invoke(builder.Logging);
        // The framework's own request lines carry the whole query, e-mail addresses included; ours masks them.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The console's cookie keys stay in memory on purpose, which the key manager would warn about at every start.
        builder.Logging.AddFilter("Microsoft.AspNetCore.DataProtection", LogLevel.Error);
        // A console form cookie that cannot be read is the client's matter; the console logs one short line for it.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Antiforgery", LogLevel.None);
        // A failed start reaches the caller as a one-line ServerStartException; the host's own report adds only a trace.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None);
        // The host serves its owner's process: the game or the command line decides when it stops, not console signals.
        builder.Services.AddSingleton<IHostLifetime, OwnedLifetime>();
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, AnswerJson.Default));
        builder.Services.AddSingleton(database);
        builder.Services.AddSingleton(options.Clock);
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<JackpotStore>();
        builder.Services.AddSingleton<SettingsStore>();
        builder.Services.AddSingleton<MessageStore>();
        builder.Services.AddSingleton<OperatorSettingsStore>();
        builder.Services.AddSingleton<AuditLog>();
        builder.Services.AddSingleton<OperatorStore>();
        builder.Services.AddSingleton<PlayerSupportStore>();
        builder.Services.AddSingleton<OperatorActions>();
        if (options.OperatorConsole)
        {
            ConsoleSetup.AddServices(builder.Services, token);
        }

        var app = builder.Build();
        app.UseMiddleware<RequestLog>();
        if (options.OperatorConsole)
        {
            ConsoleSetup.Map(app);
        }
        GameEndpoints.Map(app);
        RemoteEndpoints.Map(app);
        if (token is not null)
        {
            OperatorEndpoints.Map(app, token);
        }
        return app;
    }
}
