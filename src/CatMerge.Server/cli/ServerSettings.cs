using System.Collections;
using System.CommandLine;

namespace CatMerge.Server.Cli;

/// <summary>
/// The settings every command shares (where the data is, where to listen, the operator token, who runs an operator
/// command), each an option
/// with a CATMERGE_* environment variable behind it: the option wins, then the variable, then the default.
/// </summary>
internal sealed class ServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:8081";
    public const string DefaultSqlitePath = "catmerge-server.db";

    public Option<string> Urls { get; } = new("--urls")
    {
        Description = $"Address to listen on, or several separated by ';'; the host is an IP address or localhost, "
            + $"0.0.0.0, [::] or * for every interface [env: CATMERGE_urls] [default: {DefaultUrl}]",
        HelpName = "URL",
    };

    public Option<string> Sqlite { get; } = new("--db")
    {
        Description = $"SQLite file [env: CATMERGE_Database__Sqlite] [default: {DefaultSqlitePath}]",
        HelpName = "FILE",
        Recursive = true,
    };

    public Option<string> Postgres { get; } = new("--postgres")
    {
        Description = "PostgreSQL connection string; when given, everything is stored there [env: CATMERGE_Database__Postgres]",
        HelpName = "CONNECTION",
        Recursive = true,
    };

    public Option<string> Token { get; } = new("--token")
    {
        Description = $"Operator token (at least {GameServerHost.MinTokenLength} characters) turning the operator endpoints on; "
            + "prefer the environment, a command line is visible to other users [env: CATMERGE_Operator__Token]",
        HelpName = "TOKEN",
    };

    public Option<string> Operator { get; } = new("--operator")
    {
        Description = "Run an operator command as this named operator, with their role and under their name in the audit log; "
            + $"the password comes from {PasswordVariable}, or else the first line of standard input, never from the command line "
            + "[env: CATMERGE_Operator__Name] [default: the token's administrator]",
        HelpName = "NAME",
        Recursive = true,
    };

    public Option<string> ClockOffset { get; } = new("--clock-offset")
    {
        Description = "Seconds added to the system clock for the jackpot day and the records' times, so a rehearsal can "
            + "cross midnight when it likes; every server of one database must use the same [env: CATMERGE_Clock__Offset] [default: 0]",
        HelpName = "SECONDS",
    };

    public string Url(ParseResult parse) => parse.GetValue(Urls) ?? Environment("urls") ?? DefaultUrl;

    public string SqlitePath(ParseResult parse) => parse.GetValue(Sqlite) ?? Environment("Database__Sqlite") ?? DefaultSqlitePath;

    public string? PostgresConnectionString(ParseResult parse) => parse.GetValue(Postgres) ?? Environment("Database__Postgres");

    public string? OperatorToken(ParseResult parse) => parse.GetValue(Token) ?? Environment("Operator__Token");

    /// <summary>The named operator a command runs as, or null for the token's built-in administrator.</summary>
    public string? OperatorName(ParseResult parse) => parse.GetValue(Operator) ?? Environment("Operator__Name");

    /// <summary>The named operator's password when the environment holds it; otherwise it is read from standard input.</summary>
    public static string? OperatorPassword() => Environment("Operator__Password");

    public const string PasswordVariable = "CATMERGE_Operator__Password";

    /// <summary>The server's clock: the system's, moved by the offset when one is set; a bad offset throws.</summary>
    public TimeProvider Clock(ParseResult parse)
    {
        var text = parse.GetValue(ClockOffset) ?? Environment("Clock__Offset");
        if (string.IsNullOrEmpty(text))
        {
            return TimeProvider.System;
        }
        const double MaxSeconds = 10 * 365.25 * 86400;
        if (!double.TryParse(text, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || Math.Abs(seconds) > MaxSeconds)
        {
            throw new ServerStartException($"The clock offset '{text}' must be a number of seconds within ten years.");
        }
        return seconds == 0 ? TimeProvider.System : new OffsetClock(TimeSpan.FromSeconds(seconds));
    }

    // The names were always matched without regard to case, as configuration keys are.
    private static string? Environment(string name)
    {
        var wanted = "CATMERGE_" + name;
        foreach (DictionaryEntry variable in System.Environment.GetEnvironmentVariables())
        {
            if (string.Equals((string)variable.Key, wanted, StringComparison.OrdinalIgnoreCase))
            {
                return (string?)variable.Value;
            }
        }
        return null;
    }
}
