using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// One frame's drawing, recorded before anything reaches the window: the painters add <see cref="DrawCommand"/>s,
/// grouped into items (one sprite, one UI element, the focus ring), and the <see cref="DamagePlan"/> compares them
/// with the last frame's to redraw only what changed. Recording also keeps the blend mode the painters asked for,
/// so each step carries its own and a run of steps can be replayed anywhere. Where an item paints a rectangle
/// solid (an opaque flat shape, neither turned nor cut), that rectangle is kept with it: whatever was drawn before
/// it there is hidden.
/// </summary>
internal sealed class FrameCommands
{
    /// <summary>How far past a step's own rectangle its pixels may reach: a smoothed edge's half-covered pixels.</summary>
    private const float Margin = 2f;

    /// <summary>How far inside a solid step's rectangle its pixels are sure to be painted whole.</summary>
    private const float SolidInset = 1f;

    private static readonly Vector4 Nowhere = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
    private static readonly Vector4 Everywhere = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    private DrawCommand[] commands = new DrawCommand[1024];
    private Vector2[] points = new Vector2[256];
    private BlendMode blend;
    private int turns;
    private bool clipped;
    private Vector2 turnCentre;
    private float turnDegrees;

    /// <summary>The steps recorded so far this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The points of the fans recorded so far this frame.</summary>
    public int PointCount { get; private set; }

    /// <summary>
    /// Each item's owner (what drew it), where its steps and points begin, and the window rectangle its pixels lie
    /// in (left, top, right, bottom; a little more than they cover, turned ones included), and the rectangle it
    /// paints solid (less than it covers; empty when none).
    /// </summary>
    public List<(object Owner, int Start, int PointStart, Vector4 Bounds, Vector4 Opaque)> Items { get; } = [];

    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, Count);

    public ReadOnlySpan<Vector2> Points => points.AsSpan(0, PointCount);

    /// <summary>Forgets the last frame's recording.</summary>
    public void Clear()
    {
        Count = 0;
        PointCount = 0;
        Items.Clear();
        blend = BlendMode.Alpha;
        turns = 0;
        clipped = false;
    }

    /// <summary>Makes this a copy of another frame's recording.</summary>
    public void CopyFrom(FrameCommands other)
    {
        if (commands.Length < other.Count)
        {
            commands = new DrawCommand[other.commands.Length];
        }

        if (points.Length < other.PointCount)
        {
            points = new Vector2[other.points.Length];
        }

        other.Commands.CopyTo(commands);
        other.Points.CopyTo(points);
        (Count, PointCount) = (other.Count, other.PointCount);
        Items.Clear();
        Items.AddRange(other.Items);
    }

    /// <summary>Starts the item <paramref name="owner"/> draws; the steps that follow are its own.</summary>
    public void Item(object owner) => Items.Add((owner, Count, PointCount, Nowhere, Nowhere));

    /// <summary>Where item <paramref name="i"/>'s steps end.</summary>
    public int End(int i) => i + 1 < Items.Count ? Items[i + 1].Start : Count;

    /// <summary>Where item <paramref name="i"/>'s points end.</summary>
    public int PointEnd(int i) => i + 1 < Items.Count ? Items[i + 1].PointStart : PointCount;

    /// <summary>Whether item <paramref name="i"/> here and item <paramref name="j"/> of <paramref name="other"/> draw the same.</summary>
    public bool SameItem(int i, FrameCommands other, int j)
    {
        var (owner, start, pointStart, _, _) = Items[i];
        var (otherOwner, otherStart, otherPointStart, _, _) = other.Items[j];
        return ReferenceEquals(owner, otherOwner)
            && MemoryMarshal.AsBytes(commands.AsSpan(start, End(i) - start)).SequenceEqual(MemoryMarshal.AsBytes(other.commands.AsSpan(otherStart, other.End(j) - otherStart)))
            && MemoryMarshal.AsBytes(points.AsSpan(pointStart, PointEnd(i) - pointStart)).SequenceEqual(MemoryMarshal.AsBytes(other.points.AsSpan(otherPointStart, other.PointEnd(j) - otherPointStart)));
    }

    /// <summary>Straight alpha for shapes and text; premultiplied for baked pictures.</summary>
    public void Blend(BlendMode mode) => blend = mode;

    public void Clip(Rectangle rect)
    {
        clipped = true;
        Add(new DrawCommand { Kind = DrawKind.Clip, A = rect });
    }

    public void Unclip()
    {
        clipped = false;
        Add(new DrawCommand { Kind = DrawKind.Unclip });
    }

    public void Turn(Vector2 centre, float degrees)
    {
        turns++;
        (turnCentre, turnDegrees) = (centre, degrees);
        Add(new DrawCommand { Kind = DrawKind.Turn, V = centre, F = degrees });
    }

    public void Unturn()
    {
        turns--;
        Add(new DrawCommand { Kind = DrawKind.Unturn });
    }

    public void Texture(Texture2D texture, Rectangle source, Rectangle dest, Vector2 origin, float rotation, Raylib_cs.Color tint)
    {
        if (rotation == 0f)
        {
            Cover(dest.X - origin.X, dest.Y - origin.Y, dest.Width, dest.Height);
        }
        else
        {
            // Turned about the destination's corner point: somewhere within the reach of its farthest corner.
            var reach = new Vector2(MathF.Max(MathF.Abs(origin.X), MathF.Abs(dest.Width - origin.X)), MathF.Max(MathF.Abs(origin.Y), MathF.Abs(dest.Height - origin.Y))).Length();
            Cover(dest.X - reach, dest.Y - reach, 2f * reach, 2f * reach);
        }

        Add(new DrawCommand { Kind = DrawKind.Texture, Texture = texture, A = source, B = dest, V = origin, F = rotation, Colour = tint });
    }

    /// <summary>A rounded rectangle, filled, or outlined <paramref name="outline"/> pixels wide inside its edge.</summary>
    public void Shape(Rectangle rect, float radius, float outline, Raylib_cs.Color colour)
    {
        Cover(rect.X, rect.Y, rect.Width, rect.Height);
        if (outline <= 0f)
        {
            // Solid past the rounded corners, one way or the other; the smoothed edge's pixel is left out.
            var r = Math.Clamp(radius, SolidInset / 2f, MathF.Max(MathF.Min(rect.Width, rect.Height) / 2f, SolidInset / 2f)) + SolidInset;
            Solid(colour, new Vector4(rect.X + r, rect.Y + SolidInset, rect.X + rect.Width - r, rect.Y + rect.Height - SolidInset));
            Solid(colour, new Vector4(rect.X + SolidInset, rect.Y + r, rect.X + rect.Width - SolidInset, rect.Y + rect.Height - r));
        }

        Add(new DrawCommand { Kind = DrawKind.Shape, A = rect, F = radius, V = new Vector2(outline, 0f), Colour = colour });
    }

    public void Rect(Rectangle rect, Raylib_cs.Color colour)
    {
        Cover(rect.X, rect.Y, rect.Width, rect.Height);
        Solid(colour, new Vector4(rect.X + SolidInset, rect.Y + SolidInset, rect.X + rect.Width - SolidInset, rect.Y + rect.Height - SolidInset));
        Add(new DrawCommand { Kind = DrawKind.Rect, A = rect, Colour = colour });
    }

    public void Fan(ReadOnlySpan<Vector2> fan, Raylib_cs.Color colour)
    {
        var at = AddPoints(fan);
        Add(new DrawCommand { Kind = DrawKind.Fan, I = at, N = fan.Length, Colour = colour });
    }

    /// <summary>A fan with a texture laid over the rectangle <paramref name="spans"/>.</summary>
    public void TexturedFan(Texture2D texture, ReadOnlySpan<Vector2> fan, Rectangle spans, Raylib_cs.Color tint)
    {
        var at = AddPoints(fan);
        Add(new DrawCommand { Kind = DrawKind.TexturedFan, Texture = texture, I = at, N = fan.Length, A = spans, Colour = tint });
    }

    /// <summary>
    /// Keeps a rectangle the step about to be added paints solid as the item's, if it is larger than the one kept:
    /// an opaque colour blended straight, not turned and not cut to a clip.
    /// </summary>
    private void Solid(Raylib_cs.Color colour, Vector4 box)
    {
        if (Items.Count == 0 || colour.A != 255 || blend != BlendMode.Alpha || turns != 0 || clipped || box.Z <= box.X || box.W <= box.Y)
        {
            return;
        }

        var item = Items[^1];
        if (AreaOf(box) > AreaOf(item.Opaque))
        {
            item.Opaque = box;
            Items[^1] = item;
        }
    }

    private static float AreaOf(Vector4 box) => box.Z > box.X && box.W > box.Y ? (box.Z - box.X) * (box.W - box.Y) : 0f;

    private void Cover(float x, float y, float width, float height) =>
        Cover(new Vector4(x - Margin, y - Margin, x + width + Margin, y + height + Margin));

    private void Cover(Vector4 box)
    {
        if (Items.Count == 0)
        {
            return;
        }

        var item = Items[^1];
        var grown = turns switch { 0 => box, 1 => Turned(box), _ => Everywhere };
        item.Bounds = new Vector4(MathF.Min(item.Bounds.X, grown.X), MathF.Min(item.Bounds.Y, grown.Y), MathF.Max(item.Bounds.Z, grown.Z), MathF.Max(item.Bounds.W, grown.W));
        Items[^1] = item;
    }

    /// <summary>
    /// Where a box lies once turned about the turn's centre: within the box around its corners turned either way
    /// (which covers it whichever way the angle is read).
    /// </summary>
    private Vector4 Turned(Vector4 box)
    {
        var result = Nowhere;
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var turn = Matrix3x2.CreateRotation(sign * turnDegrees * MathF.PI / 180f, turnCentre);
            foreach (var corner in (ReadOnlySpan<Vector2>)[new(box.X, box.Y), new(box.Z, box.Y), new(box.X, box.W), new(box.Z, box.W)])
            {
                var p = Vector2.Transform(corner, turn);
                result = new Vector4(MathF.Min(result.X, p.X), MathF.Min(result.Y, p.Y), MathF.Max(result.Z, p.X), MathF.Max(result.W, p.Y));
            }
        }

        return result;
    }

    private int AddPoints(ReadOnlySpan<Vector2> fan)
    {
        if (PointCount + fan.Length > points.Length)
        {
            Array.Resize(ref points, Math.Max(points.Length * 2, PointCount + fan.Length));
        }

        var at = PointCount;
        fan.CopyTo(points.AsSpan(at));
        PointCount += fan.Length;
        foreach (var p in fan)
        {
            Cover(p.X, p.Y, 0f, 0f);
        }

        return at;
    }

    private void Add(DrawCommand command)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        command.Blend = blend;
        commands[Count++] = command;
    }
}
