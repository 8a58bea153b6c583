using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Tests;

/// <summary>Keeps every line the server logs, so tests can read what an operator would see.</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();

    public IReadOnlyList<string> All => [.. lines];

    public ILogger CreateLogger(string categoryName) => new LogLineLogger(this);

    public void Dispose()
    {
    }

    internal void Add(string line) => lines.Enqueue(line);
}
