namespace CatMerge.Server.OperatorConsole;

/// <summary>When this server started, on its own clock, for the uptime on the overview.</summary>
internal sealed class ServerStart(TimeProvider clock)
{
    public DateTimeOffset At { get; } = clock.GetUtcNow();

    public TimeSpan Uptime => clock.GetUtcNow() - At;
}
