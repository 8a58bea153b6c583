using CatMerge.Server.Cli;

namespace CatMerge.Server;

/// <summary>Runs the game server standalone, or one operator command when the first word names one.</summary>
internal static class Program
{
    private static Task<int> Main(string[] args) => ServerCommandLine.RunAsync(args, SecretInput.Standard(), Console.Out, Console.Error, CancellationToken.None);
}
