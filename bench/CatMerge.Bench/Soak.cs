using System.Globalization;
using CatMerge.State;

namespace CatMerge.Bench;

/// <summary>
/// A long session headless: minutes of game time at 1/60 s a frame, a player merging without pause
/// (<see cref="MergePlayer"/>), cats earning and gifts and fight targets coming as they do in play. Prints the
/// managed memory after a full collection at the start and at the end, and on the way, so a leak shows as a climb.
/// </summary>
public static class Soak
{
    private const int FramesPerMinute = 60 * 60;

    public static void Run(int minutes)
    {
        using var player = MergePlayer.Start(pickups: true);

        // One minute first, so the pools, lists and caches of a normal session are at their working size.
        Play(player, FramesPerMinute);
        var start = Managed();
        Report(0, start, player);
        for (var minute = 1; minute <= minutes; minute++)
        {
            Play(player, FramesPerMinute);
            if (minute % 5 == 0 || minute == minutes)
            {
                Report(minute, Managed(), player);
            }
        }

        var end = Managed();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed memory over {minutes} minutes of play: {start / 1024d:F0} KiB at the start, {end / 1024d:F0} KiB at the end ({(end - start) / 1024d:+0;-0} KiB)"));
    }

    private static void Play(MergePlayer player, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            player.Frame();
        }
    }

    private static long Managed()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static void Report(int minute, long bytes, MergePlayer player)
    {
        var gold = DataController.instance?.owner[0].gold ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minute {minute}: {bytes / 1024d:F0} KiB managed, {player.Merges} merges, {player.Host.Audio.OneShots.Count} sounds and {player.Host.Analytics.Events.Count} analytics events recorded, gold {gold:E2}"));
    }
}
