namespace CatMerge.Tests.OperatorConsole;

/// <summary>A test in a real browser: skipped, with the reason, when no chromium is installed.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (Chromium.Path is null)
        {
            Skip = $"No chromium to test the console in: install the chromium package (.ci/run does) or set {Chromium.Variable}.";
        }
    }
}
