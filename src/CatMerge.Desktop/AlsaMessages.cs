using System.Runtime.InteropServices;

namespace CatMerge.Desktop;

/// <summary>
/// On Linux the sound library underneath raylib prints a page of complaints to the terminal while it looks for a
/// sound card on a machine without one; the game already says in one line that it runs silently, so those are
/// silenced (unless the player asked for --verbose).
/// </summary>
internal static class AlsaMessages
{
    private const string Library = "libasound.so.2";

    public static unsafe void Silence()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var alsa))
        {
            return;
        }

        // The library keeps our handler for the life of the process, so it is never freed.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
        }
    }

    /// <summary>
    /// The handler is variadic in C; one that reads only its fixed arguments is called the same way on the
    /// 64-bit Linux calling conventions.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Ignore(nint file, int line, nint function, int error, nint format)
    {
    }
}
