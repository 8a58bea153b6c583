using BenchmarkDotNet.Attributes;

namespace CatMerge.Bench;

/// <summary>
/// The full board's frame of <see cref="BoardFrameBench"/> with the session recorded to a folder of its own: the
/// difference between the two is what recording costs a frame. Also prints the bytes the recording took a minute.
/// </summary>
[MemoryDiagnoser]
public class RecordedBoardFrameBench : BoardFrameBench
{
    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-bench-rec-").FullName;

    public override string Title => "board frame, every slot full, recorded";

    protected override string? RecordTo => folder;

    [GlobalCleanup]
    public override void Cleanup()
    {
        var seconds = Game?.Engine.Time.UnscaledTime ?? 0;
        base.Cleanup();
        var bytes = Directory.EnumerateFiles(folder).Sum(f => new FileInfo(f).Length);
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"  recorded: {bytes} bytes on disk for {seconds:F0} s of play, {bytes * 60 / Math.Max(seconds, 1):F0} B a minute"));
        Directory.Delete(folder, recursive: true);
    }
}
