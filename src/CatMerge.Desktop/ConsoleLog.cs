using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>The game's log on standard error: warnings and errors always, debug and info lines with --verbose.</summary>
internal static class ConsoleLog
{
    public static Action<LogLevel, string> Sink(bool verbose) => (level, message) =>
    {
        if (level >= LogLevel.Warning || verbose)
        {
            Console.Error.WriteLine($"[{Name(level)}] {message}");
        }
    };

    public static string Name(LogLevel level) => level switch
    {
        LogLevel.Debug => "debug",
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
