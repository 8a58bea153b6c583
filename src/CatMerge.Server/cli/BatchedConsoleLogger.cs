using System.Globalization;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>Formats one entry as a single line ("2026-12-24 10:00:00 info: Category[1] message") for its <see cref="BatchedConsole"/>.</summary>
internal sealed class BatchedConsoleLogger(string category, BatchedConsole owner) : ILogger
{
    // Most entries of a logger carry one event id: its "Category[id] " is made once.
    private (int Id, string Text) source = (int.MinValue, "");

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
        owner.Add(string.Concat(owner.Stamp(), Level(logLevel), Source(eventId.Id), message));
    }

    private string Source(int id)
    {
        var current = source;
        if (current.Id != id)
        {
            current = (id, string.Create(CultureInfo.InvariantCulture, $"{category}[{id}] "));
            source = current;
        }
        return current.Text;
    }

    private static string Level(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce: ",
        LogLevel.Debug => "dbug: ",
        LogLevel.Information => "info: ",
        LogLevel.Warning => "warn: ",
        LogLevel.Error => "fail: ",
        _ => "crit: ",
    };
}
