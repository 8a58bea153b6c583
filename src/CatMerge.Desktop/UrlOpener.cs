using System.ComponentModel;
using System.Diagnostics;
using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>
/// Opens a web address in the user's browser. The address goes to the opener as one argument, never through a
/// shell command line, so no character in it can run anything else.
/// </summary>
internal sealed class UrlOpener(GameLog log)
{
    public void Open(string url)
    {
        ProcessStartInfo start;
        if (OperatingSystem.IsWindows())
        {
            start = new ProcessStartInfo(url) { UseShellExecute = true };
        }
        else
        {
            start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(url);
        }

        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            log.Warning($"could not open {url}: {e.Message}");
        }
    }
}
