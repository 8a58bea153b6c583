using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The drawing state of one frame: the game's area of the window (nothing is drawn on the bars), an optional
/// tighter clip inside it (fills, text fields) and the blend mode, switched only when it changes.
/// </summary>
internal sealed class Surface
{
    private Rectangle area;
    private BlendMode blend;

    public void Begin(Rectangle gameArea)
    {
        area = gameArea;
        Scissor(area);
        blend = BlendMode.Alpha;
    }

    public void End()
    {
        Blend(BlendMode.Alpha);
        Raylib.EndScissorMode();
    }

    /// <summary>Straight alpha for shapes and text; premultiplied for baked pictures.</summary>
    public void Blend(BlendMode mode)
    {
        if (mode != blend)
        {
            Raylib.BeginBlendMode(mode);
            blend = mode;
        }
    }

    /// <summary>Draws only inside <paramref name="rect"/> (and the game area) until <see cref="Unclip"/>.</summary>
    public void Clip(Rectangle rect)
    {
        var x0 = MathF.Max(rect.X, area.X);
        var y0 = MathF.Max(rect.Y, area.Y);
        var x1 = MathF.Min(rect.X + rect.Width, area.X + area.Width);
        var y1 = MathF.Min(rect.Y + rect.Height, area.Y + area.Height);
        Scissor(new Rectangle(x0, y0, MathF.Max(x1 - x0, 0f), MathF.Max(y1 - y0, 0f)));
    }

    public void Unclip() => Scissor(area);

    private static void Scissor(Rectangle r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }
}
