namespace CatMerge.Desktop;

/// <summary>The frame rate the window's loop aims for.</summary>
public static class FrameRate
{
    /// <summary>
    /// A minimised window still runs the game (it earns, saves and plays its sounds) but draws nothing anyone
    /// sees, so it runs slowly; still fast enough to keep the sound streams fed.
    /// </summary>
    public const int Minimised = 20;

    private const int Fallback = 60;
    private const int Highest = 300;

    /// <summary>
    /// The game's target (60 when it sets none), but no faster than the monitor shows: a monitor that reports no
    /// rate counts as 60, and the ceiling is kept between 60 and 300.
    /// </summary>
    public static int For(int target, int monitorRefresh, bool minimised)
    {
        var ceiling = Math.Clamp(monitorRefresh > 0 ? monitorRefresh : Fallback, Fallback, Highest);
        var rate = Math.Clamp(target > 0 ? target : Fallback, 1, ceiling);
        return minimised ? Math.Min(rate, Minimised) : rate;
    }
}
