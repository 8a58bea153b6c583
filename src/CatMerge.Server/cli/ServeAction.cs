using System.CommandLine;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>Runs the standalone server until SIGINT or SIGTERM, after saying where it listens.</summary>
internal static class ServeAction
{
    public static async Task<int> RunAsync(ServerSettings settings, ParseResult parse, TextWriter output, CancellationToken ct)
    {
        if (parse.GetValue(settings.Operator) is not null)
        {
            throw new ServerStartException("--operator names who runs an operator command; the server itself serves as no one.");
        }
        // Disposed after the host, so the last request lines are written before the process ends.
        using var log = new BatchedConsole(Console.OpenStandardOutput());
        var options = new GameServerOptions
        {
            Url = settings.Url(parse),
            SqlitePath = settings.SqlitePath(parse),
            PostgresConnectionString = settings.PostgresConnectionString(parse),
            OperatorToken = settings.OperatorToken(parse),
            Clock = settings.Clock(parse),
            ConfigureLogging = logging => logging.AddProvider(log),
        };
        using var stop = CancellationTokenSource.CreateLinkedTokenSource(ct);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        await using var host = await GameServerHost.StartAsync(options, stop.Token);
        foreach (var address in host.Addresses)
        {
            await output.WriteLineAsync($"CatMerge server listening on {address}"
                + (ListenUrls.IsEveryInterface(address) ? " (every interface)" : ""));
        }
        if (string.IsNullOrEmpty(options.OperatorToken))
        {
            await output.WriteLineAsync("Operator endpoints and console off: no token");
        }
        else
        {
            await output.WriteLineAsync($"Operator console at {new Uri(host.BaseAddress, OperatorConsole.ConsoleSetup.Root)}");
        }
        await host.RunUntilCancelledAsync(stop.Token);
        return ServerCommandLine.Ok;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }
}
