using System.Diagnostics;
using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Bench;

/// <summary>
/// What recording costs a frame, on its own: two bare engines (no game) step the same empty frames and read the
/// device clock three times a frame, one of them recorded. They run in alternating blocks, so a swing in the
/// machine's load falls on both; the figure is the median of the blocks' differences, with the bytes allocated.
/// </summary>
public static class RecorderCost
{
    private const int Blocks = 40;
    private const int FramesPerBlock = 20000;
    private const int ClockReads = 3;

    public static void Run()
    {
        var folder = Directory.CreateTempSubdirectory("catmerge-bench-recorder-").FullName;
        var log = new GameLog();
        using var http = new NetHttpClient(TimeSpan.FromSeconds(1));
        using var recorder = new SessionRecorder(new RecordingFolder(folder), log, probe: null);
        var plain = Bare(log, http, null);
        var recorded = Bare(log, http, recorder);
        recorder.Booting(recorded);
        var plainTimes = new List<double>();
        var recordedTimes = new List<double>();
        long recordedBytes = 0;
        var allocating = 0;
        for (var block = 0; block < Blocks; block++)
        {
            plainTimes.Add(Time(plain, out _, out _));
            recordedTimes.Add(Time(recorded, out var bytes, out var frames));
            recordedBytes += bytes;
            allocating += frames;
        }

        recorder.Dispose();
        var differences = plainTimes.Zip(recordedTimes, (p, r) => r - p).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare frame: {plainTimes.Order().ElementAt(Blocks / 2):F3} µs; recorded: {recordedTimes.Order().ElementAt(Blocks / 2):F3} µs; recording costs {differences[Blocks / 2]:F3} µs a frame (median of {Blocks} paired blocks of {FramesPerBlock} frames), {(double)recordedBytes / (Blocks * FramesPerBlock):F2} B/frame allocated, by {allocating} of the {Blocks * FramesPerBlock} frames ({Blocks * FramesPerBlock / 60 / SessionRecorder.SegmentSeconds:F0} segments rolled over)"));
        Directory.Delete(folder, recursive: true);
    }

    private static Engine Bare(GameLog log, IHttpClient http, SessionRecorder? recorder)
    {
        var clock = new ManualClock(new DateTime(2026, 3, 7, 10, 0, 0));
        var device = new LocalDevice(null, "1.0.0", "bench", _ => { });
        return new Engine(new EngineServices
        {
            Clock = recorder?.Tee(clock) ?? clock,
            Settings = new SettingsStore(log),
            Log = log,
            Haptics = new RecordingHaptics(),
            Audio = new RecordingAudioDevice(),
            Http = recorder?.Tee(http) ?? http,
            Device = recorder?.Tee(device) ?? device,
            Tap = recorder,
        });
    }

    /// <summary>Microseconds a frame over one block, the bytes the block allocated and how many of its frames did.</summary>
    private static double Time(Engine engine, out long bytes, out int allocating)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        allocating = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FramesPerBlock; i++)
        {
            var start = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(1f / 60f);
            for (var r = 0; r < ClockReads; r++)
            {
                _ = engine.Clock.Now;
            }

            allocating += GC.GetAllocatedBytesForCurrentThread() > start ? 1 : 0;
        }

        watch.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return watch.Elapsed.TotalMicroseconds / FramesPerBlock;
    }
}
