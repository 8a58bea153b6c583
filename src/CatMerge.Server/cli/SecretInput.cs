using System.Text;

namespace CatMerge.Server.Cli;

/// <summary>
/// Where the command line reads a password: a line of standard input. Typed at a terminal, it is asked for on
/// standard error and not shown; piped in, each password is one line, read as it comes, with no question asked.
/// </summary>
internal sealed class SecretInput(TextReader lines, TextWriter? terminal)
{
    /// <summary>No input at all: every read finds the end.</summary>
    public static readonly SecretInput None = new(TextReader.Null, null);

    public static SecretInput Standard() => Console.IsInputRedirected ? new(Console.In, null) : new(Console.In, Console.Error);

    /// <summary>The next password, or null when the input has ended.</summary>
    public async ValueTask<string?> ReadAsync(string question, CancellationToken ct)
    {
        if (terminal is null)
        {
            return await lines.ReadLineAsync(ct);
        }
        await terminal.WriteAsync(question + ": ");
        var typed = new StringBuilder();
        for (var key = Console.ReadKey(intercept: true); key.Key != ConsoleKey.Enter; key = Console.ReadKey(intercept: true))
        {
            if (key.Key == ConsoleKey.Backspace)
            {
                typed.Length = Math.Max(0, typed.Length - 1);
            }
            else if (!char.IsControl(key.KeyChar))
            {
                typed.Append(key.KeyChar);
            }
        }
        await terminal.WriteLineAsync();
        return typed.ToString();
    }
}
