using System.Data.Common;
using System.Threading.Channels;

namespace CatMerge.Server.Storage;

/// <summary>
/// Group commit. Writes queue here; a writer takes every write waiting, runs them in one transaction on its
/// own connection and answers each caller only after that transaction committed, so an acknowledged write is
/// on disk while a thousand writers pay for one sync instead of one each. A write that fails must not take
/// the others with it: when a group fails, each of its writes runs again alone and only the faulty one fails.
/// A group that fails because the database went out of reach (a failover) is run again on a new connection for a
/// few seconds, but only the writes that are safe to repeat, unless the group never reached the database: the
/// others fail, since they may have committed, and their callers answer that the client should try again.
/// </summary>
internal sealed class WriteQueue : IAsyncDisposable
{
    // Enough to spread one sync over every request a busy server has in flight, small enough to keep one
    // transaction short.
    private const int MaxGroup = 256;

    // A failover takes about ten seconds: a write waits out a short one, then its caller answers "try again" rather
    // than hold the player for longer.
    private static readonly TimeSpan OutageWait = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan OutagePause = TimeSpan.FromMilliseconds(250);

    private readonly Channel<WriteJob> jobs = Channel.CreateUnbounded<WriteJob>(new UnboundedChannelOptions { SingleReader = false });
    private readonly Func<CancellationToken, Task<DbConnection>> connect;
    private readonly Func<DbConnection, CancellationToken, Task<DbTransaction>> begin;
    private readonly bool batches;
    private readonly Func<Exception, bool> isOutage;
    private readonly Task[] writers;

    /// <param name="writerCount">How many groups may be in flight at once: one for SQLite, a few for PostgreSQL.</param>
    /// <param name="connect">Opens a writer's connection, set up for writing.</param>
    /// <param name="begin">Begins a group's transaction on that connection.</param>
    /// <param name="batches">Whether a group's queued statements travel to the database in one batch.</param>
    /// <param name="isOutage">Whether a fault means the database is out of reach for now.</param>
    public WriteQueue(int writerCount, Func<CancellationToken, Task<DbConnection>> connect,
        Func<DbConnection, CancellationToken, Task<DbTransaction>> begin, bool batches, Func<Exception, bool> isOutage)
    {
        this.connect = connect;
        this.begin = begin;
        this.batches = batches;
        this.isOutage = isOutage;
        writers = [.. Enumerable.Range(0, writerCount).Select(writer => Task.Run(() => WriteLoopAsync(writer)))];
    }

    public Task<T> WriteAsync<T>(Func<WriteSession, CancellationToken, Task<T>> work, bool safeToRepeat, CancellationToken ct)
    {
        var job = new WriteJobOf<T>(work, safeToRepeat);
        if (!jobs.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(WriteQueue));
        }
        // A caller that gives up stops waiting; its write, once queued, still happens or fails as one.
        return job.Done.WaitAsync(ct);
    }

    /// <summary>
    /// Queues one statement; <paramref name="count"/> adds its share to the group's counts before it runs, and
    /// <paramref name="read"/> makes the caller's answer of its result set. Statements queued together may travel in
    /// one batch.
    /// </summary>
    public Task<T> WriteStatementAsync<T>(string sql, (string Name, object? Value)[] parameters, Action<WriteSession>? count,
        Func<DbDataReader, CancellationToken, Task<T>> read, bool safeToRepeat, CancellationToken ct)
    {
        var job = new StatementJobOf<T>(sql, parameters, count, read, safeToRepeat);
        if (!jobs.Writer.TryWrite(job))
        {
            throw new ObjectDisposedException(nameof(WriteQueue));
        }
        return job.Done.WaitAsync(ct);
    }

    /// <summary>Lets the queued writes finish, then closes the writers' connections.</summary>
    public async ValueTask DisposeAsync()
    {
        jobs.Writer.TryComplete();
        await Task.WhenAll(writers);
    }

    private async Task WriteLoopAsync(int writer)
    {
        var group = new List<WriteJob>(MaxGroup);
        var batch = new List<StatementJob>(MaxGroup);
        WriteSession? session = null;
        try
        {
            while (await jobs.Reader.WaitToReadAsync())
            {
                group.Clear();
                while (group.Count < MaxGroup && jobs.Reader.TryRead(out var job))
                {
                    group.Add(job);
                }
                if (group.Count == 0)
                {
                    continue;
                }
                var sent = false;
                try
                {
                    session ??= new WriteSession(await connect(CancellationToken.None), batches, writer);
                    sent = true;
                    await CommitAsync(session, group, batch);
                }
                catch (Exception groupFault)
                {
                    // The connection may be the fault (a lost server, a broken file handle): start afresh.
                    session = await ResetAsync(session);
                    session = isOutage(groupFault)
                        ? await RideOutOutageAsync([.. group], sent, groupFault, writer, batch)
                        : await RunEachAloneAsync(group, groupFault, writer, batch);
                }
            }
        }
        finally
        {
            await ResetAsync(session);
        }
    }

    private async Task<WriteSession?> RunEachAloneAsync(List<WriteJob> group, Exception groupFault, int writer, List<StatementJob> batch)
    {
        if (group.Count == 1)
        {
            group[0].Fail(groupFault);
            return null;
        }
        WriteSession? session = null;
        foreach (var job in group)
        {
            try
            {
                session ??= new WriteSession(await connect(CancellationToken.None), batches, writer);
                await CommitAsync(session, [job], batch);
            }
            catch (Exception fault)
            {
                job.Fail(fault);
                session = await ResetAsync(session);
            }
        }
        return session;
    }

    /// <summary>
    /// Runs a group that met an outage again on new connections until it commits or its writes have waited
    /// <see cref="OutageWait"/>. Once a try has reached the database (<paramref name="sent"/>), a write not safe to
    /// repeat may have committed there, so it fails instead of running twice.
    /// </summary>
    private async Task<WriteSession?> RideOutOutageAsync(List<WriteJob> pending, bool sent, Exception fault, int writer, List<StatementJob> batch)
    {
        while (true)
        {
            var last = fault;
            pending.RemoveAll(job =>
            {
                var drop = (sent && !job.SafeToRepeat) || job.Waited > OutageWait;
                if (drop)
                {
                    job.Fail(last);
                }
                return drop;
            });
            if (pending.Count == 0)
            {
                return null;
            }
            await Task.Delay(OutagePause);
            WriteSession? session = null;
            sent = false;
            try
            {
                session = new WriteSession(await connect(CancellationToken.None), batches, writer);
                sent = true;
                await CommitAsync(session, pending, batch);
                return session;
            }
            catch (Exception again)
            {
                await ResetAsync(session);
                if (!isOutage(again))
                {
                    return await RunEachAloneAsync(pending, again, writer, batch);
                }
                fault = again;
            }
        }
    }

    private async Task CommitAsync(WriteSession session, List<WriteJob> group, List<StatementJob> batch)
    {
        session.ForgetTallies();
        if (session.Batches && group.TrueForAll(job => job is StatementJob))
        {
            // One round trip for the whole group: sent with no transaction open, a batch is one transaction that
            // the database commits (and syncs) before it answers the batch's end, which the writer waits for.
            batch.Clear();
            batch.AddRange(group.Cast<StatementJob>());
            await session.RunBatchAsync(batch, withTallies: true, CancellationToken.None);
        }
        else
        {
            await RunInTransactionAsync(session, group, batch);
        }
        foreach (var job in group)
        {
            job.Commit();
        }
    }

    private async Task RunInTransactionAsync(WriteSession session, List<WriteJob> group, List<StatementJob> batch)
    {
        await using (var transaction = await begin(session.Connection, CancellationToken.None))
        {
            session.Transaction = transaction;
            for (var i = 0; i < group.Count; i++)
            {
                // Statements queued one after another go together; any other write runs in its place in the order.
                batch.Clear();
                while (session.Batches && i < group.Count && group[i] is StatementJob statement)
                {
                    batch.Add(statement);
                    i++;
                }
                if (batch.Count > 1)
                {
                    await session.RunBatchAsync(batch, withTallies: false, CancellationToken.None);
                }
                else if (batch.Count == 1)
                {
                    await batch[0].RunAsync(session, CancellationToken.None);
                }
                if (i < group.Count)
                {
                    await group[i].RunAsync(session, CancellationToken.None);
                }
            }
            await session.WriteTalliesAsync(CancellationToken.None);
            await transaction.CommitAsync(CancellationToken.None);
        }
        session.Transaction = null;
    }

    private static async Task<WriteSession?> ResetAsync(WriteSession? session)
    {
        if (session is not null)
        {
            await session.DisposeAsync();
        }
        return null;
    }
}
