namespace CatMerge.Platform.Recording;

/// <summary>
/// The reads of one value the game asks for again and again (the clock, the network's reachability), kept by
/// change: each entry is how many reads gave the value before, and by how much it then moved; a chunk ends with
/// the reads since the last change. A clock read many times a frame costs a byte or two, not eight per read.
/// </summary>
internal sealed class ValueTrack
{
    private long last;
    private int unchanged;

    public RecordBuffer Entries { get; } = new();

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0 && unchanged == 0;

    public void Read(long value)
    {
        if (value == last)
        {
            unchanged++;
            return;
        }

        Entries.Unsigned((ulong)unchanged);
        Entries.Signed(value - last);
        Count++;
        last = value;
        unchanged = 0;
    }

    /// <summary>Writes the chunk's entries and its tail, and starts the next chunk.</summary>
    public void Close(RecordBuffer into)
    {
        into.Unsigned((ulong)Count);
        into.Append(Entries);
        into.Unsigned((ulong)unchanged);
        Entries.Clear();
        Count = 0;
        unchanged = 0;
    }
}
