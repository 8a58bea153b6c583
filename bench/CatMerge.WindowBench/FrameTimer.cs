using System.Diagnostics;

namespace CatMerge.WindowBench;

/// <summary>
/// Times a run of frames without allocating: each frame's length goes into an array made up front, and the
/// allocation counters and the process's processor time are read once at the start and once at the end.
/// </summary>
internal sealed class FrameTimer(int frames)
{
    private readonly double[] lengths = new double[frames];
    private int count;
    private long last;
    private long mainAtStart;
    private long allAtStart;
    private TimeSpan cpuAtStart;

    public bool Done => count == lengths.Length;

    public void Start()
    {
        mainAtStart = GC.GetAllocatedBytesForCurrentThread();
        allAtStart = GC.GetTotalAllocatedBytes(precise: true);
        cpuAtStart = ProcessorTime();
        last = Stopwatch.GetTimestamp();
    }

    public void FrameEnded()
    {
        var now = Stopwatch.GetTimestamp();
        lengths[count++] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    public FrameFigures Figures()
    {
        var cpu = ProcessorTime() - cpuAtStart;
        var main = GC.GetAllocatedBytesForCurrentThread() - mainAtStart;
        var all = GC.GetTotalAllocatedBytes(precise: true) - allAtStart;
        var sorted = lengths[..count];
        Array.Sort(sorted);
        return new FrameFigures(
            count,
            sorted[count / 2],
            sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)],
            cpu.TotalMilliseconds / count,
            (double)main / count,
            (double)all / count,
            Environment.WorkingSet / (1024.0 * 1024.0));
    }

    /// <summary>User and system time of every thread of this process so far.</summary>
    private static TimeSpan ProcessorTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}
