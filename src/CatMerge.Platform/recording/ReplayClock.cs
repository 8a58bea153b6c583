using CatMerge.Platform.Core;

namespace CatMerge.Platform.Recording;

/// <summary>The device clock of a replay: each read gives what the session's read gave.</summary>
internal sealed class ReplayClock(SessionReplay replay) : DeviceClock
{
    public override DateTime Now => replay.ClockRead();
}
