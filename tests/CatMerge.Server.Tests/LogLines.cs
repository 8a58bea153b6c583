using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Tests;

/// <summary>Keeps every line the server logs, so tests can read what an operator would see.</summary>
internal sealed class LogLines : ILoggerProvider
{
    private readonly ConcurrentQueue<string> lines = new();
    private readonly SemaphoreSlim added = new(0);

    public IReadOnlyList<string> All => [.. lines];

    /// <summary>The lines once there are at least <paramref name="count"/> of them; fails after ten seconds without.</summary>
    public async Task<IReadOnlyList<string>> WaitForAsync(int count)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (lines.Count < count)
        {
            var left = deadline - DateTime.UtcNow;
            Assert.True(left > TimeSpan.Zero && await added.WaitAsync(left), $"only {lines.Count} of {count} log lines came: {string.Join(" | ", lines)}");
        }

        return All;
    }

    public ILogger CreateLogger(string categoryName) => new LogLineLogger(this);

    public void Dispose() => added.Dispose();

    internal void Add(string line)
    {
        lines.Enqueue(line);
        added.Release();
    }
}
