using System.Data.Common;

namespace CatMerge.Server.Storage;

/// <summary>A queued statement whose caller waits for what <paramref name="read"/> makes of its result set.</summary>
internal sealed class StatementJobOf<T>(string sql, (string Name, object? Value)[] parameters, Action<WriteSession>? count,
    Func<DbDataReader, CancellationToken, Task<T>> read, bool safeToRepeat) : StatementJob(sql, parameters, count, safeToRepeat)
{
    private readonly TaskCompletionSource<T> done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private T? result;

    public Task<T> Done => done.Task;

    public override async Task ReadAsync(DbDataReader reader, CancellationToken ct) => result = await read(reader, ct);

    public override void Commit() => done.TrySetResult(result!);

    public override void Fail(Exception fault) => done.TrySetException(fault);
}
