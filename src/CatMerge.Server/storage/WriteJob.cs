using System.Diagnostics;

namespace CatMerge.Server.Storage;

/// <summary>One queued write: its work, run inside the writer's transaction, and the caller waiting for the commit.</summary>
internal abstract class WriteJob(bool safeToRepeat)
{
    private readonly long queuedAt = Stopwatch.GetTimestamp();

    /// <summary>Whether running it again after it may have committed leaves things as running it once did.</summary>
    public bool SafeToRepeat => safeToRepeat;

    /// <summary>How long its caller has been waiting.</summary>
    public TimeSpan Waited => Stopwatch.GetElapsedTime(queuedAt);

    /// <summary>Runs the work; its result is held until the transaction commits.</summary>
    public abstract Task RunAsync(WriteSession session, CancellationToken ct);

    /// <summary>The transaction committed: the caller gets its result.</summary>
    public abstract void Commit();

    public abstract void Fail(Exception fault);
}
