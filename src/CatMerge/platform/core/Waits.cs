namespace CatMerge.Platform.Core;

/// <summary>
/// Something a step routine can yield to pause until it is over. Waits hold no progress of their own, so one
/// wait object can be cached and yielded again and again (the routine keeps the start time).
/// </summary>
public interface IRoutineWait
{
    /// <summary>Called when the routine yields this wait; returns the moment to resume at, or NaN to poll.</summary>
    double ResumeAt(GameTime time);

    /// <summary>For polled waits: whether the routine may go on now.</summary>
    bool IsOver { get; }
}

/// <summary>Waits a number of seconds of game time (stretched by the time scale, halted while it is 0).</summary>
public sealed class WaitSeconds(float seconds) : IRoutineWait
{
    public float Seconds { get; } = seconds;

    public bool IsOver => true;

    public double ResumeAt(GameTime time) => time.Time + Seconds;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : IRoutineWait
{
    public float Seconds { get; } = seconds;

    public bool IsOver => true;

    public double ResumeAt(GameTime time) => double.NegativeInfinity;
}

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool IsOver => condition();

    public double ResumeAt(GameTime time) => double.NaN;
}
