using System.Collections.Concurrent;
using System.Globalization;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Cli;

/// <summary>
/// The standalone server's log: one line per entry on standard output, like the framework's single-line
/// console log, but cheap enough for a line per request at thousands of requests a second. A request only
/// formats its line and queues it, without a lock; one thread wakes when lines arrive, lets a few milliseconds
/// of them gather, and writes them in one go, so a busy second costs a few hundred writes instead of one (and
/// a thread wake-up) per line. Lines still queued are written when the provider is disposed, as the server
/// stops. An output too slow to keep up loses lines rather than holding requests back, and says how many.
/// </summary>
internal sealed class BatchedConsole : ILoggerProvider
{
    // Lines a stalled output may hold back before new ones are dropped (and counted).
    private const int MaxQueuedLines = 50_000;

    // How long the writer lets lines gather after the first arrives: short enough to read the log live.
    private static readonly TimeSpan Gather = TimeSpan.FromMilliseconds(5);
    private static readonly TimeSpan Poll = TimeSpan.FromMilliseconds(100);

    private readonly ConcurrentQueue<string> lines = new();
    private readonly SemaphoreSlim arrived = new(0);
    private readonly TextWriter output;
    private readonly Thread writer;
    private int queued;
    private int dropped;
    private volatile bool stopping;
    private (long Second, string Text) stamp = (-1, "");

    public BatchedConsole(Stream output)
    {
        this.output = new StreamWriter(output, new System.Text.UTF8Encoding(false), 64 * 1024) { AutoFlush = false };
        writer = new Thread(WriteLoop) { IsBackground = true, Name = "log writer" };
        writer.Start();
    }

    public ILogger CreateLogger(string categoryName) => new BatchedConsoleLogger(categoryName, this);

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }

        stopping = true;
        arrived.Release();
        writer.Join();
        arrived.Dispose();
        output.Dispose();
    }

    /// <summary>The time stamp that starts a line, made once a second rather than once a line.</summary>
    internal string Stamp()
    {
        var now = DateTime.UtcNow;
        var second = now.Ticks / TimeSpan.TicksPerSecond;
        var current = stamp;
        if (current.Second == second)
        {
            return current.Text;
        }
        var text = now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture);
        stamp = (second, text);
        return text;
    }

    internal void Add(string line)
    {
        if (stopping)
        {
            return;
        }
        var count = Interlocked.Increment(ref queued);
        if (count > MaxQueuedLines)
        {
            Interlocked.Decrement(ref queued);
            Interlocked.Increment(ref dropped);
            return;
        }
        lines.Enqueue(line);
        // Only the line that finds the queue empty wakes the writer; the others join the batch it gathers.
        if (count == 1)
        {
            arrived.Release();
        }
    }

    private void WriteLoop()
    {
        while (true)
        {
            // The wait has a limit: a line that slipped in while the writer was finishing is written soon anyway.
            arrived.Wait(Poll);
            if (!stopping && !lines.IsEmpty)
            {
                Thread.Sleep(Gather);
            }
            var wrote = false;
            while (lines.TryDequeue(out var line))
            {
                Interlocked.Decrement(ref queued);
                output.WriteLine(line);
                wrote = true;
            }
            if (Interlocked.Exchange(ref dropped, 0) is var lost and > 0)
            {
                output.WriteLine($"{Stamp()}warn: {typeof(BatchedConsole).FullName}[0] {lost} log lines dropped: the output did not keep up");
                wrote = true;
            }
            if (wrote)
            {
                output.Flush();
            }
            if (stopping && lines.IsEmpty)
            {
                return;
            }
        }
    }
}
