namespace CatMerge.Server.Cli;

/// <summary>
/// The system clock moved by a fixed offset, so a rehearsal of the servers can reach a day's end when it chooses;
/// every server started with the same offset agrees on the day.
/// </summary>
internal sealed class OffsetClock(TimeSpan offset) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + offset;
}
