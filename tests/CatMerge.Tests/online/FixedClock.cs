namespace CatMerge.Tests.Online;

/// <summary>A server clock that stands where the test puts it, so a server's days match the game's trusted dates.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    public override DateTimeOffset GetUtcNow() => Now;
}
