using System.Runtime.InteropServices;

namespace CatMerge.Desktop;

/// <summary>
/// The X display, asked directly: raylib crashes when it finds no display, so whether one can be opened is
/// checked before the window is; and when the connection goes away (the X server stops, the session ends) the
/// X library calls a handler before it ends the process, in which the game saves.
/// </summary>
internal static unsafe class X11Display
{
    private const string Library = "libX11.so.6";

    private static Action? connectionLost;

    /// <summary>Why no window can be opened here, in a line for the player; null when a display answers.</summary>
    public static string? MissingReason()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return "there is no display to open the window on (DISPLAY is not set)";
        }

        if (!NativeLibrary.TryLoad(Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return $"the display {name} cannot be reached: the X library ({Library}) is not installed";
        }

        var display = ((delegate* unmanaged[Cdecl]<nint, nint>)open)(0);
        if (display == 0)
        {
            return $"the display {name} cannot be reached";
        }

        ((delegate* unmanaged[Cdecl]<nint, int>)close)(display);
        return null;
    }

    /// <summary>
    /// Runs <paramref name="lost"/> when the connection to the display breaks; the process then exits with code 1.
    /// Does nothing where the window does not use X.
    /// </summary>
    public static void OnConnectionLost(Action lost)
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(Library, out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler))
        {
            return;
        }

        connectionLost = lost;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int>, nint>)setHandler)(&ConnectionBroke);
    }

    /// <summary>The X library ends the process when this returns, so it exits itself once the game has saved.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int ConnectionBroke(nint display)
    {
        connectionLost?.Invoke();
        Environment.Exit(1);
        return 0;
    }
}
