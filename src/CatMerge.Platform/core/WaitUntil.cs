namespace CatMerge.Platform.Core;

/// <summary>Waits until a condition holds, checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool IsOver => condition();

    public double ResumeAt(GameTime time) => double.NaN;
}
