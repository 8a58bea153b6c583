using System.CommandLine;

namespace CatMerge.Server.Cli;

/// <summary>
/// The server's command line: with no command it runs the server, otherwise it runs one operator command.
/// Exit codes: 0 done, 2 the command line, its input or the start-up was refused (the reason on one line on
/// standard error), 3 the database went out of reach while an operator command ran.
/// </summary>
internal static class ServerCommandLine
{
    public const int Ok = 0;
    public const int BadUsage = 2;

    // The database went out of reach while the command ran (a failover): running it again shortly is the remedy.
    public const int Unavailable = 3;

    public static Task<int> RunAsync(IReadOnlyList<string> args, TextWriter output, TextWriter errors, CancellationToken ct) =>
        RunAsync(args, SecretInput.None, output, errors, ct);

    /// <summary>Runs the command line; <paramref name="input"/> is where passwords are read (a named operator's, when the environment holds none).</summary>
    public static async Task<int> RunAsync(IReadOnlyList<string> args, SecretInput input, TextWriter output, TextWriter errors, CancellationToken ct)
    {
        var root = Build(input);
        // Arguments are taken as written: "@name" is a value, not a file of more arguments.
        var parse = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        if (parse.Errors.Count > 0)
        {
            foreach (var error in parse.Errors)
            {
                await errors.WriteLineAsync(error.Message);
            }
            await errors.WriteLineAsync("See 'CatMerge.Server --help'.");
            return BadUsage;
        }
        try
        {
            return await parse.InvokeAsync(new InvocationConfiguration
            {
                Output = output,
                Error = errors,
                // The serving action handles the signals itself and stops in order.
                ProcessTerminationTimeout = null,
                EnableDefaultExceptionHandler = false,
            }, ct);
        }
        catch (ServerStartException e)
        {
            await errors.WriteLineAsync(e.Message);
            return BadUsage;
        }
    }

    private static RootCommand Build(SecretInput input)
    {
        var settings = new ServerSettings();
        var root = new RootCommand("The CatMerge game server: with no command it serves the game; the commands operate it.")
        {
            settings.Urls, settings.Sqlite, settings.Postgres, settings.Token, settings.Operator, settings.ClockOffset,
        };
        foreach (var command in OperatorCommands.All(settings, input))
        {
            root.Subcommands.Add(command);
        }
        var help = new Command("help", "Print this help");
        help.SetAction(parse => root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = parse.InvocationConfiguration.Output }));
        root.Subcommands.Add(help);
        root.SetAction((parse, ct) => ServeAction.RunAsync(settings, parse, parse.InvocationConfiguration.Output, ct));
        return root;
    }
}
