using CatMerge.Server.Cli;
using Microsoft.Extensions.Logging;

namespace CatMerge.Server.Tests;

public sealed class BatchedConsoleTests
{
    [Fact]
    public async Task EveryLineFromManyThreadsIsWrittenWholeAndOnOneLineByTheTimeTheLogClosesAndClosingTwiceIsHarmless()
    {
        using var output = new MemoryStream();
        var log = new BatchedConsole(new NonClosingStream(output));
        var logger = log.CreateLogger("CatMerge.Test");
        await Task.WhenAll(Enumerable.Range(0, 8).Select(thread => Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++)
            {
                if (logger.IsEnabled(LogLevel.Information))
                {
                    logger.LogInformation("{Text}", $"thread {thread} line {i}");
                }
            }
        })));
        logger.LogWarning(new InvalidOperationException("broken\nacross lines"), "a fault\r\nforged: line");
        log.Dispose();
        // The web host disposes the providers it was given, and whoever made the log may too: the second does nothing.
        log.Dispose();

        var lines = System.Text.Encoding.UTF8.GetString(output.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(8 * 2000 + 1, lines.Length);
        Assert.All(lines, line => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d (info|warn): CatMerge\.Test\[0\] ", line));
        for (var thread = 0; thread < 8; thread++)
        {
            var mine = lines.Where(l => l.Contains($"thread {thread} line ", StringComparison.Ordinal)).ToList();
            Assert.Equal(2000, mine.Count);
            Assert.EndsWith("line 1999", mine[^1], StringComparison.Ordinal);
        }
        Assert.Contains("a fault forged: line System.InvalidOperationException: broken across lines", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>Keeps the bytes readable after the log has closed its writer.</summary>
    private sealed class NonClosingStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
