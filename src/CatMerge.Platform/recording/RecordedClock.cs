using CatMerge.Platform.Core;

namespace CatMerge.Platform.Recording;

/// <summary>The device clock as the game sees it while recording: the real one, each read written down.</summary>
internal sealed class RecordedClock(DeviceClock inner, SessionRecorder recorder) : DeviceClock
{
    public DeviceClock Inner => inner;

    public override DateTime Now
    {
        get
        {
            var now = inner.Now;
            recorder.ClockRead(now);
            return now;
        }
    }

    public override void Advance(TimeSpan span) => inner.Advance(span);
}
