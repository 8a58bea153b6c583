namespace CatMerge.Server.Storage;

/// <summary>One queued write: its work, run inside the writer's transaction, and the caller waiting for the commit.</summary>
internal abstract class WriteJob
{
    /// <summary>Runs the work; its result is held until the transaction commits.</summary>
    public abstract Task RunAsync(WriteSession session, CancellationToken ct);

    /// <summary>The transaction committed: the caller gets its result.</summary>
    public abstract void Commit();

    public abstract void Fail(Exception fault);
}
