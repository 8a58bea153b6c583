namespace CatMerge.Platform.Core;

/// <summary>
/// The device's local "now". The one place in the game that may read the system clock; the headless host
/// uses a settable clock instead. The local time zone is fixed per clock so tests are repeatable.
/// </summary>
public abstract class DeviceClock
{
    /// <summary>The device's local date and time.</summary>
    public abstract DateTime Now { get; }

    /// <summary>Called by the engine with each frame's raw length; a manual clock moves with the frames.</summary>
    public virtual void Advance(TimeSpan span)
    {
    }
}
