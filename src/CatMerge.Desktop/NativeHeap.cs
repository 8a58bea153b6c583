using System.Runtime.InteropServices;

namespace CatMerge.Desktop;

/// <summary>
/// The C library's heap, trimmed now and then. glibc keeps the pages a thread once filled and freed, in an arena
/// of that thread's own, and the software renderer's threads free and fill theirs all the time: the window's
/// resident memory crept up by about half a mebibyte a minute of play. Handing the free pages back every half
/// minute keeps it flat, some 7 MiB lower, for a millisecond or two. Does nothing where the C library is not glibc.
/// </summary>
internal static class NativeHeap
{
    /// <summary>Seconds of play between two trims.</summary>
    public const double TrimSeconds = 30;

    private static bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Hands the heap's free pages back to the system.</summary>
    public static void Trim()
    {
        if (unavailable)
        {
            return;
        }

        try
        {
            _ = malloc_trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
        }
    }

    [DllImport("libc.so.6")]
    private static extern int malloc_trim(nuint pad);
}
