namespace CatMerge.Tests.OperatorConsole;

/// <summary>The real time, moved on by the test: lets a session expire without waiting for it.</summary>
public sealed class MovableClock : TimeProvider
{
    public TimeSpan Ahead { get; set; }

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + Ahead;
}
