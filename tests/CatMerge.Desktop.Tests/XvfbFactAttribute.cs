namespace CatMerge.Desktop.Tests;

/// <summary>A test that opens the real window on a virtual screen: skipped, with the reason, where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualScreen.Program is null)
        {
            Skip = "No Xvfb to open the window on (install the xvfb package).";
        }
    }
}
