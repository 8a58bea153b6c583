using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Seams;
using CatMerge.Services;

namespace CatMerge.Desktop;

/// <summary>
/// The game's log kept in the data folder as "game.log", each line with the local time and its level, for a
/// problem report to carry. A log past <see cref="RollBytes"/> at start becomes "game.log.1" (replacing the one
/// before), so the two never hold more than about twice that. A disk that refuses it leaves the game without it.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const long RollBytes = 1L << 20;

    private readonly StreamWriter writer;
    private readonly SystemClock clock = new();
    private readonly Lock gate = new();

    private LogFile(StreamWriter writer)
    {
        this.writer = writer;
    }

    /// <summary>The log of the data folder, or null when it cannot be written.</summary>
    public static LogFile? Open(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, ProblemReport.LogFile);
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > RollBytes)
            {
                File.Move(path, Path.Combine(dataDirectory, ProblemReport.OlderLogFile), overwrite: true);
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            return new LogFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] the log cannot be kept in {path}: {e.Message}");
            return null;
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            try
            {
                writer.WriteLine($"{clock.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} [{ConsoleLog.Name(level)}] {message}");
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk loses log lines, not the game.
            }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            writer.Dispose();
        }
    }
}
