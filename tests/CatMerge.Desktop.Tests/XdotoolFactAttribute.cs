namespace CatMerge.Desktop.Tests;

/// <summary>
/// A test that sends input to the real window on a virtual screen with xdotool: skipped, with the reason, where
/// Xvfb or xdotool is not installed.
/// </summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        if (VirtualScreen.Program is null)
        {
            Skip = "No Xvfb to open the window on (install the xvfb package).";
        }
        else if (!new[] { "/usr/bin/xdotool", "/usr/local/bin/xdotool" }.Any(File.Exists))
        {
            Skip = "No xdotool to send input with (install the xdotool package).";
        }
    }
}
