using System.ComponentModel;
using System.Diagnostics;
using CatMerge.Platform.Seams;

namespace CatMerge.Desktop;

/// <summary>
/// Opens a web address in the user's browser. Only http and https addresses are opened (the system's opener
/// would also start a program or open a file for any other), and the address goes to the opener as one
/// argument, never through a shell command line, so no character in it can run anything else.
/// </summary>
public sealed class UrlOpener(GameLog log)
{
    /// <summary>Whether <paramref name="url"/> is an absolute http or https address.</summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !uri.IsUnc;

    public void Open(string url)
    {
        if (!IsWebAddress(url))
        {
            log.Warning($"not opening '{url}': only web addresses are opened");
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
