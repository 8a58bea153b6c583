namespace CatMerge.Host;

/// <summary>How a headless game starts.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The device's local time at start (default 2026-03-07 10:00, a Saturday).</summary>
    public DateTime StartTime { get; init; } = new(2026, 3, 7, 10, 0, 0, DateTimeKind.Local);

    /// <summary>Seed of the game's random numbers.</summary>
    public ulong Seed { get; init; } = 12345;

    /// <summary>A data folder for the settings file and the device id; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The game's settings (see <see cref="GameConfig"/>), over the defaults.</summary>
    public IReadOnlyDictionary<string, string>? Config { get; init; }

    /// <summary>Length of one frame in seconds.</summary>
    public float FrameLength { get; init; } = 1f / 60f;

    /// <summary>Whether the device starts with the network reachable.</summary>
    public bool NetworkReachable { get; init; } = true;

    /// <summary>A folder to record the session in (see SessionRecorder); null records nothing.</summary>
    public string? RecordTo { get; init; }

    /// <summary>Whether to open the loading scene at once (false: the test opens it with Boot()).</summary>
    public bool Boot { get; init; } = true;
}
