namespace CatMerge.Server;

/// <summary>
/// The server could not start, for a reason an operator can mend (a bad address, a short token, a database that
/// cannot be reached or written). The message is one line, fit to print as the whole answer of the command.
/// </summary>
public sealed class ServerStartException : InvalidOperationException
{
    public ServerStartException(string message)
        : base(OneLine(message))
    {
    }

    public ServerStartException(string message, Exception cause)
        : base(OneLine(message + ": " + cause.Message), cause)
    {
    }

    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}
