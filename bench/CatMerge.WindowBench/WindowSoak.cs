using System.Globalization;
using CatMerge.Bench;
using CatMerge.Desktop;
using Raylib_cs;

namespace CatMerge.WindowBench;

/// <summary>
/// A long session in the window: the headless bench's merging player (buying, merging and selling without pause,
/// gifts and fight targets coming) drives the game at 1/60 s a frame with no frame-rate cap, and the game's
/// renderer draws every frame. Prints the resident memory and the managed memory after a full collection after a
/// first minute of play (when pools, caches and baked pictures are at their working size), every minute after,
/// and the change over the run, so a leak in the window shows as a climb. The C heap is trimmed after each minute,
/// as the game's window trims it every half minute. Each minute's line is followed by where the resident memory
/// sits (<see cref="MemoryMap"/>) and the collections run so far, so a step names its kind and its minute.
/// </summary>
internal static class WindowSoak
{
    private const int FramesPerMinute = 60 * 60;

    public static int Run(int minutes)
    {
        using var window = GameWindow.Open(DesktopOptions.DefaultWidth, DesktopOptions.DefaultHeight, true, DesktopHost.Title, verbose: false)
            ?? throw new InvalidOperationException("no window could be opened");
        using var renderer = new Renderer();
        using var player = MergePlayer.Start(pickups: true);
        var engine = player.Host.Engine;
        var map = new MemoryMap(Environment.ProcessId);
        var allocated = 0L;

        Play(FramesPerMinute);
        var (residentAtStart, managedAtStart) = Report(0);
        var (resident, managed) = (residentAtStart, managedAtStart);
        for (var minute = 1; minute <= minutes; minute++)
        {
            Play(FramesPerMinute);
            (resident, managed) = Report(minute);
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"over {minutes} minutes of play in the window: resident {residentAtStart:F0} -> {resident:F0} MiB ({resident - residentAtStart:+0.0;-0.0} MiB), managed {managedAtStart:F0} -> {managed:F0} KiB ({managed - managedAtStart:+0;-0} KiB)"));
        return 0;

        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                player.Frame();
                renderer.Draw(engine, Letterbox.Fit(GameWindow.Size, engine.ScreenSize), GameWindow.Dpi);
                Raylib.EndDrawing();
            }

            NativeHeap.Trim();
        }

        (double ResidentMiB, double ManagedKiB) Report(int minute)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var managedKiB = GC.GetTotalMemory(forceFullCollection: true) / 1024.0;
            var residentMiB = Environment.WorkingSet / (1024.0 * 1024.0);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"minute {minute}: resident {residentMiB:F0} MiB, managed {managedKiB:F0} KiB, {player.Merges} merges"));
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"  {map.Read()} gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} allocated {(GC.GetTotalAllocatedBytes() - allocated) / 1048576.0:F1} at {DateTime.UtcNow:HH:mm:ss}"));
            allocated = GC.GetTotalAllocatedBytes();
            return (residentMiB, managedKiB);
        }
    }
}
