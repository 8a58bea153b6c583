namespace CatMerge.Platform.Core;

/// <summary>
/// Frame and game time. Game time is the sum of frame times under <see cref="TimeScale"/>; unscaled ("real")
/// time is the sum of the raw frame times. Neither reads a wall clock: the host hands each frame its length.
/// </summary>
public sealed class GameTime
{
    /// <summary>Length of one fixed (physics) step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    private float timeScale = 1f;

    /// <summary>Longest frame the game sees; a stall or a minimised window does not arrive as one huge frame.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Raw length of the current frame in seconds (capped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Game seconds of fixed steps run so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Frames stepped so far; the current frame's number while it runs.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The frame rate the desktop host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Factor of game time over real time; 0 pauses game time.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Whether the screen may dim and sleep; the game keeps it awake.</summary>
    public bool ScreenMaySleep { get; set; } = true;

    internal void BeginFrame(float rawDelta)
    {
        if (!(rawDelta >= 0f))
        {
            rawDelta = 0f;
        }

        UnscaledDeltaTime = MathF.Min(rawDelta, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * timeScale;
        Time += DeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        FrameCount++;
    }

    internal bool TryTakeFixedStep()
    {
        if (FixedTime + FixedDeltaTime > Time + 1e-6)
        {
            return false;
        }

        FixedTime += FixedDeltaTime;
        return true;
    }
}
