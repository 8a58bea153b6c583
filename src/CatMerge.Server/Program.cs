using System.Runtime.InteropServices;
using CatMerge.Server.Cli;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server;

/// <summary>Runs the game server standalone, or one operator command when the first word names one.</summary>
internal static class Program
{
    private static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && OperatorCommands.IsCommand(args[0]))
        {
            return await OperatorCommands.RunAsync(args, Console.Out, Console.Error, CancellationToken.None);
        }
        var split = new ArgumentSplit(args);
        if (split.Words.Count > 0)
        {
            await Console.Error.WriteLineAsync(OperatorCommands.Usage);
            return OperatorCommands.BadUsage;
        }
        var options = ServerConfiguration.ToOptions(ServerConfiguration.Load(split.Options), logging => logging.AddSimpleConsole(console =>
        {
            console.SingleLine = true;
            console.TimestampFormat = "yyyy-MM-dd HH:mm:ss ";
            console.UseUtcTimestamp = true;
        }));
        using var stop = new CancellationTokenSource();
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        await using var host = await GameServerHost.StartAsync(options, stop.Token);
        await Console.Out.WriteLineAsync($"CatMerge server listening on {host.BaseAddress}"
            + (string.IsNullOrEmpty(options.OperatorToken) ? " (operator endpoints off: no token)" : ""));
        await host.RunUntilCancelledAsync(stop.Token);
        return 0;

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            stop.Cancel();
        }
    }
}
