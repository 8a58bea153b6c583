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
