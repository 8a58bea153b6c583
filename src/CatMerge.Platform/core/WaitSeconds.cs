namespace CatMerge.Platform.Core;

/// <summary>Waits a number of seconds of game time (stretched by the time scale, halted while it is 0).</summary>
public sealed class WaitSeconds(float seconds) : IRoutineWait
{
    public float Seconds { get; } = seconds;

    public bool IsOver => true;

    public double ResumeAt(GameTime time) => time.Time + Seconds;
}
