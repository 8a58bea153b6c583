namespace CatMerge.Server.Storage;

/// <summary>Who makes a change, through which front and with what rights, as the audit log records it.</summary>
internal sealed record Actor(string Name, string Front, string Role = OperatorRole.Administrator)
{
    public const string Console = "console";
    public const string CommandLine = "command line";
    public const string Endpoint = "endpoint";

    /// <summary>The name the operator token acts under, as an administrator, in the console, the command line and the endpoints alike.</summary>
    public const string TokenName = "token";

    public static Actor Token(string front) => new(TokenName, front);
}
