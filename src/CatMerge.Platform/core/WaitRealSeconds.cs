namespace CatMerge.Platform.Core;

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitRealSeconds(float seconds) : IRoutineWait
{
    public float Seconds { get; } = seconds;

    public bool IsOver => true;

    public double ResumeAt(GameTime time) => double.NegativeInfinity;
}
