namespace CatMerge.Server.Storage;

/// <summary>
/// Lookups by key that wait for each other: while a few lookups are on their way to the database, the keys asked
/// for meanwhile gather and go together in one statement once one comes back. Each caller gets the row as it
/// stood when its group's statement ran, which began after the caller asked, so nothing committed before the
/// question is missed. An idle server sends a lookup at once, alone.
/// </summary>
/// <param name="lookUp">Finds the rows of the given keys, each key once; a key with no row is left out.</param>
internal sealed class GroupedLookup<T>(Func<IReadOnlyList<string>, CancellationToken, Task<IReadOnlyDictionary<string, T>>> lookUp)
    where T : class
{
    // Statements in flight at once: enough to keep the database busy, few enough that callers gather behind them.
    private const int MaxInFlight = 4;

    // Keys of one statement at most, so one group's statement stays short.
    private const int MaxGroup = 256;

    private readonly Lock gate = new();
    private List<Waiting> queued = [];
    private int inFlight;

    public Task<T?> FindAsync(string key, CancellationToken ct)
    {
        var waiting = new Waiting(key);
        List<Waiting> group;
        lock (gate)
        {
            queued.Add(waiting);
            if (inFlight >= MaxInFlight)
            {
                return waiting.Done.Task.WaitAsync(ct);
            }
            inFlight++;
            group = TakeQueued();
        }
        _ = RunAsync(group);
        // A caller that gives up stops waiting; its group's statement still runs for the others.
        return waiting.Done.Task.WaitAsync(ct);
    }

    // Runs the group, then whatever gathered meanwhile, until nothing waits.
    private async Task RunAsync(List<Waiting> group)
    {
        while (true)
        {
            await LookUpAsync(group);
            lock (gate)
            {
                if (queued.Count == 0)
                {
                    inFlight--;
                    return;
                }
                group = TakeQueued();
            }
        }
    }

    private List<Waiting> TakeQueued()
    {
        if (queued.Count <= MaxGroup)
        {
            var all = queued;
            queued = [];
            return all;
        }
        var first = queued.GetRange(0, MaxGroup);
        queued.RemoveRange(0, MaxGroup);
        return first;
    }

    private async Task LookUpAsync(List<Waiting> group)
    {
        try
        {
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var waiting in group)
            {
                keys.Add(waiting.Key);
            }
            var rows = await lookUp([.. keys], CancellationToken.None);
            foreach (var waiting in group)
            {
                waiting.Done.TrySetResult(rows.GetValueOrDefault(waiting.Key));
            }
        }
        catch (Exception fault)
        {
            foreach (var waiting in group)
            {
                waiting.Done.TrySetException(fault);
            }
        }
    }

    private sealed class Waiting(string key)
    {
        public string Key => key;

        public TaskCompletionSource<T?> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
