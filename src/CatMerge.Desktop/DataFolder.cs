namespace CatMerge.Desktop;

/// <summary>Where the game keeps the player's save when --data-dir does not say.</summary>
public static class DataFolder
{
    public const string AppFolder = "CatMerge";

    /// <summary>The data folder for this machine's operating system and user.</summary>
    public static string Default() => Resolve(
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux,
        Environment.GetEnvironmentVariable,
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));

    /// <summary>
    /// The data folder on a platform: Linux follows the XDG base directories ($XDG_DATA_HOME, else
    /// ~/.local/share; a relative value is ignored, as the XDG rules ask), macOS uses
    /// ~/Library/Application Support, Windows the roaming application data folder.
    /// </summary>
    public static string Resolve(Platform platform, Func<string, string?> environment, string home, string windowsAppData)
    {
        switch (platform)
        {
            case Platform.Windows:
                return Path.Combine(windowsAppData, AppFolder);
            case Platform.MacOS:
                return Path.Combine(home, "Library", "Application Support", AppFolder);
            default:
                var xdg = environment("XDG_DATA_HOME");
                var root = xdg is { Length: > 0 } && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
                return Path.Combine(root, AppFolder);
        }
    }

    /// <summary>
    /// Makes sure the game can keep its save in <paramref name="folder"/>: creates it and writes a scratch file
    /// there. Null when it can; else why not, so the game stops before the player plays a session that would
    /// be lost.
    /// </summary>
    public static string? Prepare(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, ".write-check-" + Environment.ProcessId);
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public enum Platform
    {
        Linux,
        MacOS,
        Windows,
    }
}
