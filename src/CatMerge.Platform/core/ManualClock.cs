namespace CatMerge.Platform.Core;

/// <summary>A device clock that tests set and move; it also moves with the frames the host steps.</summary>
public sealed class ManualClock : DeviceClock
{
    private DateTime now;

    public ManualClock(DateTime start)
    {
        now = DateTime.SpecifyKind(start, DateTimeKind.Local);
    }

    public override DateTime Now => now;

    /// <summary>Sets the local time (as the player changing the device date would).</summary>
    public void Set(DateTime value) => now = DateTime.SpecifyKind(value, DateTimeKind.Local);

    public override void Advance(TimeSpan span) => now += span;
}
