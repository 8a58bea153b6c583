using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server;

/// <summary>How to run the game server: where it listens, where it keeps its data, who may operate it.</summary>
public sealed class GameServerOptions
{
    /// <summary>
    /// The address to listen on, or several separated by ';'. The host is an IP address or localhost (0.0.0.0,
    /// [::] or * for every interface) and the port a number; port 0 picks a free port, reported by the host.
    /// </summary>
    public string Url { get; init; } = "http://127.0.0.1:0";

    /// <summary>
    /// A socket already bound (and listening) on the one address of <see cref="Url"/>, which the server takes over
    /// and closes when it stops. The game binds its own server's socket before the server starts, so it knows the
    /// address at once and its first requests wait in the socket's queue until the server answers them.
    /// </summary>
    public Socket? ListenSocket { get; init; }

    /// <summary>
    /// Whether the operator console is served under /console. The game's own server leaves it out: it has no
    /// operator token, so its console could only say that it is off.
    /// </summary>
    public bool OperatorConsole { get; init; } = true;

    /// <summary>The SQLite file, used unless <see cref="PostgresConnectionString"/> is set. Its folder is created.</summary>
    public string? SqlitePath { get; init; }

    /// <summary>A PostgreSQL connection string; when set, the server stores everything there instead.</summary>
    public string? PostgresConnectionString { get; init; }

    /// <summary>The bearer token of the operator endpoints; without one those endpoints do not exist.</summary>
    public string? OperatorToken { get; init; }

    /// <summary>The server's clock, which decides the jackpot day and the records' times.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Where the one-line-per-request log goes; nothing is logged when left unset.</summary>
    public Action<ILoggingBuilder>? ConfigureLogging { get; init; }

    /// <summary>
    /// Remote settings written at start when the database holds no value for them yet, so a server the game runs
    /// for itself starts with the settings it needs; values the operator set are never replaced.
    /// </summary>
    public IReadOnlyDictionary<string, string> InitialSettings { get; init; } = new Dictionary<string, string>();
}
