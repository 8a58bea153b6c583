namespace CatMerge.Desktop;

/// <summary>What the command line asked the window for.</summary>
public sealed record DesktopOptions
{
    /// <summary>Default window size in screen points: a 9:16 window that fits a laptop screen.</summary>
    public const int DefaultWidth = 450;

    public const int DefaultHeight = 800;

    /// <summary>Frames run before a screenshot when --frames is not given.</summary>
    public const int DefaultFrames = 90;

    public bool ShowHelp { get; init; }

    /// <summary>Print the game's version and exit (--version).</summary>
    public bool ShowVersion { get; init; }

    public string? DataDirectory { get; init; }

    public string? Language { get; init; }

    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; } = DefaultFrames;

    /// <summary>The scenario to open, or null for a normal start.</summary>
    public string? Scenario { get; init; }

    /// <summary>Print the scenarios and exit (--scenario list).</summary>
    public bool ListScenarios { get; init; }

    public string? ServerUrl { get; init; }

    /// <summary>Game settings given with --config, over the defaults.</summary>
    public System.Collections.Immutable.ImmutableDictionary<string, string> Config { get; init; } =
        System.Collections.Immutable.ImmutableDictionary<string, string>.Empty;

    public ulong? Seed { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>The size was asked for with --size (it then wins over the size the window had last time).</summary>
    public bool SizeGiven { get; init; }

    public bool Verbose { get; init; }

    /// <summary>The recording to play again in the window (--replay), or null for play.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>Write a problem report and exit (--report).</summary>
    public bool WriteReport { get; init; }
}
