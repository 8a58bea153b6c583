using System.Diagnostics;

namespace CatMerge.WindowBench;

/// <summary>
/// Times a run of frames without allocating: each frame's length goes into an array made up front, and the
/// allocation counters are read once at the start and once at the end.
/// </summary>
internal sealed class FrameTimer(int frames)
{
    private readonly double[] lengths = new double[frames];
    private int count;
    private long last;
    private long mainAtStart;
    private long allAtStart;

    public bool Done => count == lengths.Length;

    public void Start()
    {
        mainAtStart = GC.GetAllocatedBytesForCurrentThread();
        allAtStart = GC.GetTotalAllocatedBytes(precise: true);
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
        var main = GC.GetAllocatedBytesForCurrentThread() - mainAtStart;
        var all = GC.GetTotalAllocatedBytes(precise: true) - allAtStart;
        var sorted = lengths[..count];
        Array.Sort(sorted);
        return new FrameFigures(
            count,
            sorted[count / 2],
            sorted[Math.Min(count - 1, (int)Math.Ceiling(count * 0.99) - 1)],
            (double)main / count,
            (double)all / count,
            Environment.WorkingSet / (1024.0 * 1024.0));
    }
}
