using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>
/// The standalone server's log: one line per entry on standard output, like the framework's single-line
/// console log, but cheap enough for a line per request at thousands of requests a second. A request only
/// formats its line and queues it; one thread writes whatever is queued in one go and flushes when the queue
/// runs dry, so a busy second costs a few writes instead of one per line. Lines still queued are written
/// when the provider is disposed, as the server stops.
/// </summary>
internal sealed class BatchedConsole : ILoggerProvider
{
    // Lines a stalled output may hold back before a request waits for it, as the framework's logger does.
    private const int MaxQueuedLines = 10_000;

    private readonly BlockingCollection<string> lines = new(MaxQueuedLines);
    private readonly TextWriter output;
    private readonly Thread writer;

    public BatchedConsole(Stream output)
    {
        this.output = new StreamWriter(output, new System.Text.UTF8Encoding(false), 64 * 1024) { AutoFlush = false };
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "log writer" };
        writer.Start();
    }

    public ILogger CreateLogger(string categoryName) => new BatchedConsoleLogger(categoryName, this);

    public void Dispose()
    {
        lines.CompleteAdding();
        writer.Join();
        lines.Dispose();
        output.Dispose();
    }

    internal void Add(string line)
    {
        if (!lines.IsAddingCompleted)
        {
            try
            {
                lines.Add(line);
            }
            catch (InvalidOperationException)
            {
                // The server is stopping: a line from its last moment is not worth waiting for.
            }
        }
    }

    private void WriteLoop()
    {
        foreach (var line in lines.GetConsumingEnumerable())
        {
            output.WriteLine(line);
            while (lines.TryTake(out var next))
            {
                output.WriteLine(next);
            }
            output.Flush();
        }
    }
}
