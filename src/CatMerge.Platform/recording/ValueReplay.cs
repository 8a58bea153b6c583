namespace CatMerge.Platform.Recording;

/// <summary>The reads of one value in one chunk, played back as <see cref="ValueTrack"/> wrote them; it knows when the game read more or less than the session did.</summary>
internal sealed class ValueReplay
{
    private readonly List<(long Unchanged, long Delta)> entries = [];
    private int next;
    private long unchanged;

    public long Tail { get; private set; }

    /// <summary>How far the value moved at each change, in order.</summary>
    public IEnumerable<long> Deltas => entries.Select(e => e.Delta);

    /// <summary>Whether the chunk's reads were all made, and no more.</summary>
    public bool Spent => next == entries.Count && unchanged == Tail;

    public string Tally => $"{next} of {entries.Count} changes and {unchanged} of {Tail} reads since";

    public void Load(RecordReader r)
    {
        for (var n = r.Count(); n > 0; n--)
        {
            entries.Add(((long)r.Unsigned(), r.Signed()));
        }

        Tail = (long)r.Unsigned();
    }

    /// <summary>The value the read gives, moving <paramref name="value"/> on where the session's did.</summary>
    public long Read(long value)
    {
        if (next < entries.Count && unchanged == entries[next].Unchanged)
        {
            value += entries[next].Delta;
            next++;
            unchanged = 0;
            return value;
        }

        unchanged++;
        return value;
    }
}
