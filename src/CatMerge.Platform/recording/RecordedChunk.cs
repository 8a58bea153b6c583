namespace CatMerge.Platform.Recording;

/// <summary>One chunk of a recording as read back: what opens it, a frame's length, input and checks, and what each seam answered.</summary>
internal sealed class RecordedChunk
{
    public byte Opener { get; set; }

    public float Delta { get; set; }

    public List<(byte Kind, System.Numerics.Vector2 Position, int Code)> Eager { get; } = [];

    public long Draws { get; set; }

    public long Live { get; set; }

    public ulong[]? Checks { get; set; }

    public ValueReplay Clock { get; } = new();

    public ValueReplay Reach { get; } = new();

    public List<HttpEntry> Http { get; } = [];

    public List<byte[]> Saves { get; } = [];

    public List<string> Ids { get; } = [];

    /// <summary>Frames the session had stepped in all, read from the end chunk.</summary>
    public int Frames { get; set; }

    internal sealed record HttpEntry(byte Kind, int Id, bool Immediate, string Text, int Status, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers);
}
