using System.Globalization;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>Formats one entry as a single line ("2026-12-24 10:00:00 info: Category[1] message") for its <see cref="BatchedConsole"/>.</summary>
internal sealed class BatchedConsoleLogger(string category, BatchedConsole owner) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }
        var message = formatter(state, exception);
        if (exception is not null)
        {
            message += " " + exception;
        }
        // One entry, one line: a message or trace that spans lines is joined, so no text can forge a line.
        message = message.ReplaceLineEndings(" ");
        owner.Add(string.Create(CultureInfo.InvariantCulture,
            $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} {Level(logLevel)}: {category}[{eventId.Id}] {message}"));
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        _ => "crit",
    };
}
