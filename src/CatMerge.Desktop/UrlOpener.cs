using System.ComponentModel;
using System.Diagnostics;
using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>
/// Opens a web address in the user's browser, or a new mail in the user's mail program. Only http and https
/// addresses and mail links to one plain address are opened (<see cref="OpenableAddress"/>: the system's opener
/// would also start a program or open a file for any other), and the address goes to the opener as one
/// argument, never through a shell command line, so no character in it can run anything else.
/// </summary>
public sealed class UrlOpener(GameLog log)
{
    public void Open(string url)
    {
        if (!OpenableAddress.IsOpenable(url))
        {
            log.Warning($"not opening '{url}': only web addresses and mail to one address are opened");
            return;
        }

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
