using System.Diagnostics;
using System.Globalization;

namespace CatMerge.Bench;

/// <summary>
/// Times every <see cref="IFrameBench"/> by hand in a few seconds: after a second of warm-up, the mean microseconds per
/// frame, the bytes a frame allocated on this thread, and how many frames allocated at all (a save every thirty
/// seconds of play allocates by design; a steady frame allocates nothing). Rough next to BenchmarkDotNet, but enough
/// to see a change, and exact about allocations.
/// </summary>
public static class QuickRun
{
    private const int WarmUpMilliseconds = 1000;

    /// <summary>Times every frame benchmark, or only those whose class name contains <paramref name="only"/>.</summary>
    public static void Run(int frames, string? only = null)
    {
        var benches = typeof(QuickRun).Assembly.GetTypes()
            .Where(t => typeof(IFrameBench).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Where(t => only is null || t.Name.Contains(only, StringComparison.OrdinalIgnoreCase))
            .OrderBy(t => t.Name, StringComparer.Ordinal);
        foreach (var type in benches)
        {
            var bench = (IFrameBench)Activator.CreateInstance(type)!;
            bench.Setup();
            try
            {
                // Long enough for the JIT to replace the first quick code with optimised code.
                var warm = Stopwatch.StartNew();
                while (warm.ElapsedMilliseconds < WarmUpMilliseconds)
                {
                    bench.Frame();
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                var allocating = 0;
                var largest = 0L;
                var watch = Stopwatch.StartNew();
                for (var i = 0; i < frames; i++)
                {
                    var start = GC.GetAllocatedBytesForCurrentThread();
                    bench.Frame();
                    var frame = GC.GetAllocatedBytesForCurrentThread() - start;
                    if (frame > 0)
                    {
                        allocating++;
                        largest = Math.Max(largest, frame);
                    }
                }

                watch.Stop();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bench.Title}: {watch.Elapsed.TotalMicroseconds / frames:F1} µs/frame, {(double)bytes / frames:F1} B/frame allocated ({frames} frames, {allocating} of them allocating, the largest {largest} B)"));
            }
            finally
            {
                bench.Cleanup();
            }
        }
    }
}
