using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Tests;

/// <summary>Hands each formatted log line to its <see cref="LogLines"/>.</summary>
internal sealed class LogLineLogger(LogLines owner) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        owner.Add(formatter(state, exception) + (exception is null ? "" : " " + exception));
}
