namespace CatMerge.Tests.OperatorConsole;

/// <summary>
/// The browser the console is tested in: Debian's chromium, found on the PATH or named by
/// <see cref="Variable"/> (Playwright cannot download its own browsers here).
/// </summary>
public static class Chromium
{
    public const string Variable = "CATMERGE_CHROMIUM";

    private static readonly string[] Names = ["chromium", "chromium-browser", "google-chrome"];

    public static string? Path { get; } = Find();

    private static string? Find()
    {
        if (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } set)
        {
            return File.Exists(set) ? set : null;
        }
        var folders = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        return folders.SelectMany(folder => Names.Select(name => System.IO.Path.Combine(folder, name))).FirstOrDefault(File.Exists);
    }
}
