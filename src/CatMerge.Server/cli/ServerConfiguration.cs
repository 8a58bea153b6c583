using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>
/// Settings of the standalone server and the operator commands, from CATMERGE_* environment
/// variables and command-line options (the options win).
/// </summary>
internal static class ServerConfiguration
{
    public const string DefaultUrl = "http://127.0.0.1:8081";
    public const string DefaultSqlitePath = "catmerge-server.db";

    private static readonly Dictionary<string, string> ShortOptions = new(StringComparer.Ordinal)
    {
        ["--db"] = "Database:Sqlite",
        ["--postgres"] = "Database:Postgres",
        ["--token"] = "Operator:Token",
    };

    public static IConfiguration Load(IReadOnlyList<string> options) =>
        new ConfigurationBuilder()
            .AddEnvironmentVariables("CATMERGE_")
            .AddCommandLine([.. options], ShortOptions)
            .Build();

    public static GameServerOptions ToOptions(IConfiguration configuration, Action<ILoggingBuilder>? logging) => new()
    {
        Url = configuration["urls"] ?? DefaultUrl,
        SqlitePath = configuration["Database:Sqlite"] ?? DefaultSqlitePath,
        PostgresConnectionString = configuration["Database:Postgres"],
        OperatorToken = configuration["Operator:Token"],
        ConfigureLogging = logging,
    };
}
