namespace CatMerge.Platform.Core;

/// <summary>The real device clock, for the desktop.</summary>
public sealed class SystemClock : DeviceClock
{
#pragma warning disable RS0030 // the single sanctioned read of the system clock
    public override DateTime Now => DateTime.Now;
#pragma warning restore RS0030
}
