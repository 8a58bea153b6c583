namespace CatMerge.Server.Storage;

/// <summary>A queued write whose caller waits for a result of type <typeparamref name="T"/>.</summary>
internal sealed class WriteJobOf<T>(Func<WriteSession, CancellationToken, Task<T>> work, bool safeToRepeat) : WriteJob(safeToRepeat)
{
    private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? result;

    public Task<T> Done => done.Task;

    public override async Task RunAsync(WriteSession session, CancellationToken ct) => result = await work(session, ct);

    public override void Commit() => done.TrySetResult(result!);

    public override void Fail(Exception fault) => done.TrySetException(fault);
}
