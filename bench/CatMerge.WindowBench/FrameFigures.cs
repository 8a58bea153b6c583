using System.Globalization;

namespace CatMerge.WindowBench;

/// <summary>
/// What one child measured over its steady frames: the median and 99th-percentile frame in milliseconds, the
/// processor time per frame (user and system, every thread of the process: under the software renderer its own
/// threads do most of the drawing), the bytes allocated per frame on the drawing thread and in the whole process,
/// and the resident memory at the end.
/// Passed from child to report as one line of key=value pairs.
/// </summary>
internal sealed record FrameFigures(int Frames, double MedianMs, double P99Ms, double CpuMs, double MainBytes, double AllBytes, double ResidentMiB)
{
    public string Format() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Modes.FiguresMark} frames={Frames} median={MedianMs:F2} p99={P99Ms:F2} cpu={CpuMs:F3} main={MainBytes:F1} all={AllBytes:F1} rss={ResidentMiB:F0}");

    public static FrameFigures? Parse(string line)
    {
        if (!line.StartsWith(Modes.FiguresMark, StringComparison.Ordinal))
        {
            return null;
        }

        var values = line[Modes.FiguresMark.Length..]
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('='))
            .ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
        return new FrameFigures((int)values["frames"], values["median"], values["p99"], values["cpu"], values["main"], values["all"], values["rss"]);
    }
}
