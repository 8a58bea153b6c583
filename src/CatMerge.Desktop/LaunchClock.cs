using System.Diagnostics;

namespace CatMerge.Desktop;

/// <summary>
/// How long ago the process started, for the verbose start-up lines ("first frame drawn 480 ms after launch")
/// that the window benchmark reads. Counted from the process's own start, so the runtime's start-up is included.
/// </summary>
internal static class LaunchClock
{
    public static double Milliseconds
    {
        get
        {
            using var self = Process.GetCurrentProcess();
            return (DateTime.Now - self.StartTime).TotalMilliseconds;
        }
    }
}
