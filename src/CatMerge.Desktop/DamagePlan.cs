using System.Numerics;
using System.Runtime.InteropServices;

namespace CatMerge.Desktop;

/// <summary>
/// Decides, frame by frame, which parts of the window changed. The frame is recorded first (into
/// <see cref="FrameCommands"/>) and compared, item by item, with the last one: an item that draws other steps, or
/// appears, or goes, damages the window where it lies now and where it lay before; an item that draws the same
/// steps as before damages nothing. Items are matched by what drew them, so one that appears or goes (a floating
/// reward text) leaves the rest matched. A change that an item drawn after it hides under a solid rectangle (a
/// board's cats bobbing behind an open panel) damages nothing of its own: where that item is unchanged, the pixels
/// there are its own in both frames, and where it changed, its own damage covers them. The damage is kept as a
/// few whole-pixel rectangles; a frame in which nothing moved has none. Touches no graphics.
/// </summary>
internal sealed class DamagePlan(FrameCommands current)
{
    /// <summary>
    /// Rectangles kept at most (a late-game board's cats each bob in their own); past that, the two whose union
    /// adds least are joined.
    /// </summary>
    private const int MostRectangles = 32;

    /// <summary>Damage over this share of the window is redrawn as one window-sized rectangle.</summary>
    private const float WholeShare = 0.6f;

    /// <summary>How many items may appear or go at one place between two frames with the rest still matched.</summary>
    private const int LookAhead = 4;

    private readonly FrameCommands previous = new();
    private readonly List<Vector4> damage = [];

    /// <summary>This frame's changed boxes, each with the last item that may hide it being drawn before it.</summary>
    private readonly List<(Vector4 Box, int Under)> changes = [];
    private Vector2 window;
    private bool everything = true;

    /// <summary>This frame's damaged rectangles (left, top, right, bottom; whole pixels inside the window), after <see cref="Plan"/>.</summary>
    public ReadOnlySpan<Vector4> Damage => CollectionsMarshal.AsSpan(damage);

    /// <summary>Starts a frame: the last one's recording is kept to compare with, and the painters record anew.</summary>
    public void BeginFrame()
    {
        previous.CopyFrom(current);
        current.Clear();
    }

    /// <summary>The next frame is damaged everywhere (what was drawn is gone, or drawn on another background).</summary>
    public void Forget() => everything = true;

    /// <summary>Finds what changed since the last frame in a window of <paramref name="size"/> pixels.</summary>
    public void Plan(Vector2 size)
    {
        damage.Clear();
        if (size != window)
        {
            window = size;
            everything = true;
        }

        if (everything)
        {
            everything = false;
            damage.Add(new Vector4(0f, 0f, window.X, window.Y));
            return;
        }

        Compare();
        foreach (var (box, under) in changes)
        {
            if (!Hidden(box, under))
            {
                Add(box);
            }
        }

        if (Area() > WholeShare * window.X * window.Y)
        {
            damage.Clear();
            damage.Add(new Vector4(0f, 0f, window.X, window.Y));
        }
    }

    /// <summary>
    /// Walks both frames' items in order, matching them by owner; damages what changed, appeared or went.
    /// Matched items keep their order, so an item that only moved in the drawing order counts as gone and new.
    /// </summary>
    private void Compare()
    {
        changes.Clear();
        var items = current.Items.Count;
        var before = previous.Items.Count;
        var j = 0;
        for (var i = 0; i < items; i++)
        {
            var owner = current.Items[i].Owner;
            if (j < before && !ReferenceEquals(previous.Items[j].Owner, owner))
            {
                if (Find(previous, j, owner) is var found and >= 0)
                {
                    for (; j < found; j++)
                    {
                        Changed(previous.Items[j].Bounds, i - 1);
                    }
                }
                else if (Find(current, i, previous.Items[j].Owner) >= 0)
                {
                    // New this frame: the last frame's item comes further on.
                    Changed(current.Items[i].Bounds, i);
                    continue;
                }
            }

            if (j >= before)
            {
                Changed(current.Items[i].Bounds, i);
                continue;
            }

            if (!current.SameItem(i, previous, j))
            {
                Changed(current.Items[i].Bounds, i);
                Changed(previous.Items[j].Bounds, i);
            }

            j++;
        }

        for (; j < before; j++)
        {
            Changed(previous.Items[j].Bounds, items - 1);
        }
    }

    private void Changed(Vector4 box, int under) => changes.Add((box, under));

    /// <summary>Whether an item drawn after place <paramref name="under"/> paints the whole box solid.</summary>
    private bool Hidden(Vector4 box, int under)
    {
        var items = current.Items;
        for (var k = under + 1; k < items.Count; k++)
        {
            var o = items[k].Opaque;
            if (o.X <= box.X && o.Y <= box.Y && o.Z >= box.Z && o.W >= box.W)
            {
                return true;
            }
        }

        return false;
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

    /// <summary>
    /// Adds a damaged box, grown to whole pixels and cut to the window, joined with those it overlaps where the
    /// union covers no more than the two do apart (neighbours in a row, or one inside the other).
    /// </summary>
    private void Add(Vector4 box)
    {
        var r = new Vector4(
            MathF.Floor(MathF.Max(box.X, 0f)),
            MathF.Floor(MathF.Max(box.Y, 0f)),
            MathF.Ceiling(MathF.Min(box.Z, window.X)),
            MathF.Ceiling(MathF.Min(box.W, window.Y)));
        if (r.Z <= r.X || r.W <= r.Y)
        {
            return;
        }

        for (var k = 0; k < damage.Count; k++)
        {
            if (Touch(damage[k], r) && AreaOf(Union(damage[k], r)) <= AreaOf(damage[k]) + AreaOf(r))
            {
                r = Union(damage[k], r);
                damage.RemoveAt(k);
                k = -1;
            }
        }

        damage.Add(r);
        while (damage.Count > MostRectangles)
        {
            JoinCheapestPair();
        }
    }

    private void JoinCheapestPair()
    {
        var (a, b, cost) = (0, 1, float.PositiveInfinity);
        for (var x = 0; x < damage.Count; x++)
        {
            for (var y = x + 1; y < damage.Count; y++)
            {
                var added = AreaOf(Union(damage[x], damage[y])) - AreaOf(damage[x]) - AreaOf(damage[y]);
                if (added < cost)
                {
                    (a, b, cost) = (x, y, added);
                }
            }
        }

        var joined = Union(damage[a], damage[b]);
        damage.RemoveAt(b);
        damage.RemoveAt(a);
        Add(joined);
    }

    private float Area()
    {
        var sum = 0f;
        foreach (var r in damage)
        {
            sum += AreaOf(r);
        }

        return sum;
    }

    private static bool Touch(Vector4 a, Vector4 b) => a.X <= b.Z && b.X <= a.Z && a.Y <= b.W && b.Y <= a.W;

    private static Vector4 Union(Vector4 a, Vector4 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    private static float AreaOf(Vector4 r) => (r.Z - r.X) * (r.W - r.Y);
}
