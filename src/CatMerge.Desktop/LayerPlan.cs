using System.Runtime.InteropServices;

namespace CatMerge.Desktop;

/// <summary>
/// Decides, frame by frame, what the <see cref="LayerCache"/> draws from layers. The frame is recorded first (into
/// <see cref="FrameCommands"/>); an item that has drawn the same steps for a few frames in a row is steady, and a long
/// enough run of steady items in drawing order (the backdrop and the board's tiles, a bar, a panel's card and rows)
/// is given a layer, drawn once and laid over the window in later frames instead of drawing the run again.
/// Whatever moves between the runs (a walking cat, a countdown) is drawn as usual, so the order of everything is
/// kept. A layer is drawn again as soon as one of its items changes, appears or goes. Touches no graphics: the
/// layers are known here by number.
/// </summary>
internal sealed class LayerPlan(FrameCommands current, int layers)
{
    /// <summary>Frames in a row an item must draw the same before it may join a layer.</summary>
    private const int SteadyFrames = 3;

    /// <summary>
    /// An item that changed within this many frames (two seconds at the usual rate) keeps a run of its own, apart
    /// from neighbours that changed at another time: the gold counter ticking every second then leaves the layers
    /// on either side of it standing.
    /// </summary>
    private const int RecentFrames = 120;

    /// <summary>
    /// A run with fewer steps costs less drawn than its part of a layer laid over. A layer is laid with one plain
    /// texture read a pixel, while a picture is read through its mipmaps, so a full board's sixteen tiles are
    /// already worth one.
    /// </summary>
    private const int SmallestRun = 12;

    /// <summary>How many items may appear or go at one place between two frames with the rest still matched.</summary>
    private const int LookAhead = 4;

    private readonly Slot[] slots = new Slot[layers];
    private readonly List<Run> runs = [];
    private readonly FrameCommands previous = new();
    private int[] since = new int[256];
    private int[] sinceBefore = new int[256];
    private long frame;

    /// <summary>This frame's runs in drawing order, after <see cref="Plan"/>.</summary>
    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs);

    /// <summary>Starts a frame: the last one's recording is kept to compare with, and the painters record anew.</summary>
    public void BeginFrame()
    {
        previous.CopyFrom(current);
        (since, sinceBefore) = (sinceBefore, since);
        current.Clear();
        frame++;
    }

    /// <summary>Splits the recorded frame into runs and gives layers to the steady ones (none when <paramref name="keep"/> is false).</summary>
    public void Plan(bool keep)
    {
        Steadiness();
        Split(keep);
    }

    /// <summary>Forgets what every layer shows (their pictures are gone): each is drawn again when next used.</summary>
    public void Forget() => Array.Clear(slots);

    /// <summary>
    /// Counts, for each item, the frames in a row it has drawn the same (up to <see cref="RecentFrames"/>). Items
    /// are matched with the last frame's by what drew them, so one that appears or goes (a floating reward text)
    /// leaves the others steady.
    /// </summary>
    private void Steadiness()
    {
        var items = current.Items.Count;
        if (since.Length < items)
        {
            // Both grow together: they take turns being this frame's.
            Array.Resize(ref since, Math.Max(items, since.Length * 2));
            Array.Resize(ref sinceBefore, since.Length);
        }

        var before = previous.Items.Count;
        var j = 0;
        for (var i = 0; i < items; i++)
        {
            var owner = current.Items[i].Owner;
            if (j < before && !ReferenceEquals(previous.Items[j].Owner, owner))
            {
                if (Find(previous, j, owner) is var gone and >= 0)
                {
                    j = gone;
                }
                else if (Find(current, i, previous.Items[j].Owner) >= 0)
                {
                    // New this frame: the last frame's item comes further on.
                    since[i] = 0;
                    continue;
                }
            }

            since[i] = j < before && current.SameItem(i, previous, j) ? Math.Min(sinceBefore[j] + 1, RecentFrames) : 0;
            j++;
        }
    }

    /// <summary>Where <paramref name="owner"/>'s item lies a few places after <paramref name="from"/>, or -1.</summary>
    private static int Find(FrameCommands frame, int from, object owner)
    {
        var last = Math.Min(frame.Items.Count - 1, from + LookAhead);
        for (var k = from + 1; k <= last; k++)
        {
            if (ReferenceEquals(frame.Items[k].Owner, owner))
            {
                return k;
            }
        }

        return -1;
    }

    /// <summary>Splits the frame into runs: steady ones long enough for a layer, and the rest.</summary>
    private void Split(bool keep)
    {
        runs.Clear();
        var items = current.Items.Count;
        var first = 0;
        while (first < items)
        {
            var isSteady = keep && since[first] >= SteadyFrames;
            var last = first;
            while (last + 1 < items && (keep && since[last + 1] >= SteadyFrames) == isSteady && !Apart(last, last + 1))
            {
                last++;
            }

            var steps = current.End(last) - current.Items[first].Start;
            AddRun(new Run(first, last - first + 1, steps, isSteady && steps >= SmallestRun));
            first = last + 1;
        }

        Assign();
    }

    /// <summary>Whether two neighbouring items belong to separate runs: one changed lately, and not with the other.</summary>
    private bool Apart(int a, int b) => since[a] != since[b] && Math.Min(since[a], since[b]) < RecentFrames;

    /// <summary>A run joins the one before when neither keeps a layer, so plain steps are played in one go.</summary>
    private void AddRun(Run run)
    {
        if (runs.Count > 0 && !runs[^1].Keep && !run.Keep)
        {
            var last = runs[^1];
            runs[^1] = last with { Count = last.Count + run.Count, Steps = last.Steps + run.Steps };
            return;
        }

        runs.Add(run);
    }

    /// <summary>
    /// Gives the longest steady runs a layer each: the one that showed exactly that run last frame when there is
    /// one (its picture still stands, since every item in it drew the same), else one no other run holds, which
    /// is then drawn again. Steady runs left without a layer are played step by step.
    /// </summary>
    private void Assign()
    {
        for (var n = 0; n < slots.Length; n++)
        {
            var best = -1;
            for (var r = 0; r < runs.Count; r++)
            {
                if (runs[r].Keep && !runs[r].Chosen && (best < 0 || runs[r].Steps > runs[best].Steps))
                {
                    best = r;
                }
            }

            if (best < 0)
            {
                break;
            }

            runs[best] = runs[best] with { Chosen = true };
        }

        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (!run.Chosen)
            {
                runs[r] = run with { Keep = false };
                continue;
            }

            for (var k = 0; k < slots.Length; k++)
            {
                var slot = slots[k];
                if (slot.Frame == frame - 1 && slot.Count == run.Count
                    && ReferenceEquals(slot.FirstOwner, current.Items[run.First].Owner) && ReferenceEquals(slot.LastOwner, current.Items[run.First + run.Count - 1].Owner))
                {
                    slots[k] = slot with { Frame = frame };
                    runs[r] = run with { Layer = k };
                    break;
                }
            }
        }

        for (var r = 0; r < runs.Count; r++)
        {
            if (runs[r].Chosen && runs[r].Layer < 0)
            {
                runs[r] = runs[r] with { Layer = Free(runs[r]), Redraw = true };
            }
        }
    }

    /// <summary>A layer no other run holds this frame, now <paramref name="run"/>'s; the caller draws it again.</summary>
    private int Free(Run run)
    {
        for (var k = 0; k < slots.Length; k++)
        {
            if (slots[k].Frame != frame)
            {
                slots[k] = new Slot(current.Items[run.First].Owner, current.Items[run.First + run.Count - 1].Owner, run.Count, frame);
                return k;
            }
        }

        // As many runs are chosen as there are layers, and each holds one.
        throw new InvalidOperationException("more layers asked for than kept");
    }

    /// <summary>
    /// A run of items: where it starts, how many, its steps, whether a layer keeps it, which (-1: none), and
    /// whether that layer must be drawn again this frame.
    /// </summary>
    public readonly record struct Run(int First, int Count, int Steps, bool Keep, bool Chosen = false, int Layer = -1, bool Redraw = false);

    /// <summary>What a layer shows: the run known by its first and last items' owners and its length, as it stood in frame <see cref="Frame"/> (0: nothing).</summary>
    private readonly record struct Slot(object? FirstOwner, object? LastOwner, int Count, long Frame);
}
