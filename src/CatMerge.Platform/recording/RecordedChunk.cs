/*
 * Decodes one chunk body into values and lists, with the order of the reads as the only guide to
 * what each byte means. Read takes the frame fields for a Step only, then a mask byte telling
 * which seam lists follow. RecordingFile.ReadChunks calls it for each chunk but the end, which it
 * builds itself, and passes in the previous chunk's Delta.
 */
using System.Numerics;
using CatMerge.Platform.Input;

namespace CatMerge.Platform.Recording;

/// <summary>One chunk of a recording as read back: what opens it, a frame's length, input and checks, and what each seam answered.</summary>
internal sealed class RecordedChunk
{
    public byte Opener { get; set; }

    public float Delta { get; set; }

    /// <summary>
    /// The kind decides whether Position or Code is filled; the other stays zero.
    /// </summary>
    public List<(byte Kind, Vector2 Position, int Code)> Eager { get; } = [];

    public long Draws { get; set; }

    public long Live { get; set; }

    /// <summary>
    /// Null unless the frame's flags say it holds a state check.
    /// </summary>
    public ulong[]? Checks { get; set; }

    public ValueReplay Clock { get; } = new();

    public ValueReplay Reach { get; } = new();

    public List<HttpEntry> Http { get; } = [];

    public List<byte[]> Saves { get; } = [];

    public List<string> Ids { get; } = [];

    public List<string> Notes { get; } = [];

    /// <summary>Frames the session had stepped in all, read from the end chunk.</summary>
    public int Frames { get; set; }

    /// <summary>Reads one chunk's body; a frame "as long as the last" takes <paramref name="lastDelta"/>.</summary>
    internal static RecordedChunk Read(byte opener, RecordReader r, float lastDelta, int checkCount)
    {
        // Delta starts as the previous length, so a Step flagged SameLength needs no float, and a
        // chunk that is no Step hands the length on to the next frame.
        var c = new RecordedChunk { Opener = opener, Delta = lastDelta };
        if (opener == RecordingFormat.Step)
        {
            var flags = r.Byte();
            if ((flags & RecordingFormat.SameLength) == 0)
            {
                c.Delta = r.Float();
            }

            for (var n = r.Count(); n > 0; n--)
            {
                var kind = r.Byte();
                // Kinds with a code are matched ahead of the range arm, which would cover them too
                // and read two floats in place of the code. An unknown kind has to stop the read,
                // because its size is unknown and the bytes after it would be misread.
                c.Eager.Add(kind switch
                {
                    RecordingFormat.FocusNotice or RecordingFormat.PauseNotice => (kind, Vector2.Zero, r.Byte()),
                    (byte)InputEventKind.KeyDown or (byte)InputEventKind.KeyUp or (byte)InputEventKind.Char => (kind, Vector2.Zero, (int)r.Unsigned()),
                    <= (byte)InputEventKind.Char => (kind, new Vector2(r.Float(), r.Float()), 0),
                    _ => throw new RecordingException($"unknown input kind {kind}"),
                });
            }

            c.Draws = (long)r.Unsigned();
            c.Live = r.Signed();
            if ((flags & RecordingFormat.HasCheckpoint) != 0)
            {
                // The body holds no count of its own here; checkCount comes from the header's
                // check names, and a wrong one would shift the reads that follow.
                c.Checks = new ulong[checkCount];
                for (var i = 0; i < c.Checks.Length; i++)
                {
                    c.Checks[i] = r.Fixed64();
                }
            }
        }

        // Each seam's constant is its bit number, so a mask of 5 means the clock and HTTP lists
        // follow. A clear bit means no bytes at all for that seam, not a count of zero, and the
        // lists are read in rising order of those constants.
        var mask = r.Byte();
        if ((mask & (1 << RecordingFormat.ClockSeam)) != 0)
        {
            c.Clock.Load(r);
        }

        if ((mask & (1 << RecordingFormat.ReachSeam)) != 0)
        {
            c.Reach.Load(r);
        }

        if ((mask & (1 << RecordingFormat.HttpSeam)) != 0)
        {
            for (var n = r.Count(); n > 0; n--)
            {
                c.Http.Add(ReadHttp(r));
            }
        }

        if ((mask & (1 << RecordingFormat.SaveSeam)) != 0)
        {
            for (var n = r.Count(); n > 0; n--)
            {
                // Each entry is exactly 32 bytes with no length before it, unlike the texts below.
                c.Saves.Add(r.Raw(32));
            }
        }

        if ((mask & (1 << RecordingFormat.IdSeam)) != 0)
        {
            for (var n = r.Count(); n > 0; n--)
            {
                c.Ids.Add(r.Text());
            }
        }

        if ((mask & (1 << RecordingFormat.NoteSeam)) != 0)
        {
            for (var n = r.Count(); n > 0; n--)
            {
                c.Notes.Add(r.Text());
            }
        }

        return c;
    }

    /// <summary>
    /// Arguments are evaluated left to right, so their order in each constructor call is also the
    /// byte order. An asked entry has no id in the data and gets -1. Asked and failed entries fill
    /// Text, answered ones fill Status, Body and Headers.
    /// </summary>
    private static RecordedChunk.HttpEntry ReadHttp(RecordReader r)
    {
        var kind = r.Byte();
        switch (kind)
        {
            case RecordingFormat.HttpAsked:
                return new(kind, -1, false, r.Text(), 0, "", []);
            case RecordingFormat.HttpFailed:
                return new(kind, (int)r.Unsigned(), r.Bool(), r.Text(), 0, "", []);
            case RecordingFormat.HttpAnswered:
                var answerId = (int)r.Unsigned();
                var immediate = r.Bool();
                var status = (int)r.Unsigned();
                var body = r.Text();
                var headers = new List<KeyValuePair<string, string>>();
                for (var n = r.Count(); n > 0; n--)
                {
                    headers.Add(new(r.Text(), r.Text()));
                }

                return new(kind, answerId, immediate, "", status, body, headers);
            default:
                throw new RecordingException($"unknown HTTP entry {kind}");
        }
    }

    internal sealed record HttpEntry(byte Kind, int Id, bool Immediate, string Text, int Status, string Body, IReadOnlyList<KeyValuePair<string, string>> Headers);
}
