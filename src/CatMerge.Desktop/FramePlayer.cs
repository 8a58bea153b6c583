using System.Numerics;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Sends recorded steps to raylib, into the window or into the frame's texture. There straight-alpha steps blend
/// their alpha with separate factors, as premultiplied steps do: the colours are those the steps give drawn
/// straight onto the window, and the opaque texture stays opaque, so it can be copied onto the window as it is.
/// </summary>
internal sealed class FramePlayer(SmoothShapes shapes)
{
    // OpenGL blend factors and equation for drawing straight alpha into a texture whose alpha blends premultiplied.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private Rectangle area;
    private BlendMode blend;
    private bool intoTexture;
    private Vector2[] fan = new Vector2[64];

    /// <summary>Starts a run of steps drawn inside <paramref name="window"/>.</summary>
    public void Begin(Rectangle window, bool texture)
    {
        area = window;
        intoTexture = texture;
        Scissor(area);
        blend = (BlendMode)(-1);
    }

    /// <summary>Ends a run: back to straight alpha, nothing clipped.</summary>
    public void End()
    {
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
    }

    public void Play(FrameCommands frame, int from, int to)
    {
        var steps = frame.Commands;
        for (var i = from; i < to; i++)
        {
            ref readonly var c = ref steps[i];
            Use(c.Blend);
            switch (c.Kind)
            {
                case DrawKind.Texture:
                    Raylib.DrawTexturePro(c.Texture, c.A, c.B, c.V, c.F, c.Colour);
                    break;
                case DrawKind.Shape when c.V.X > 0f:
                    shapes.Ring(c.A, c.F, c.V.X, c.Colour);
                    break;
                case DrawKind.Shape:
                    shapes.Fill(c.A, c.F, c.Colour);
                    break;
                case DrawKind.Fan:
                    Raylib.DrawTriangleFan(Copy(frame.Points.Slice(c.I, c.N)), c.N, c.Colour);
                    break;
                case DrawKind.TexturedFan:
                    TexturedFan(c.Texture, frame.Points.Slice(c.I, c.N), c.A, c.Colour);
                    break;
                case DrawKind.Rect:
                    Raylib.DrawRectangleRec(c.A, c.Colour);
                    break;
                case DrawKind.Clip:
                    Clip(c.A);
                    break;
                case DrawKind.Unclip:
                    Scissor(area);
                    break;
                case DrawKind.Turn:
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(c.V.X, c.V.Y, 0f);
                    Rlgl.Rotatef(c.F, 0f, 0f, 1f);
                    Rlgl.Translatef(-c.V.X, -c.V.Y, 0f);
                    break;
                case DrawKind.Unturn:
                    Rlgl.PopMatrix();
                    break;
            }
        }
    }

    private static void Scissor(Rectangle r)
    {
        var x = (int)MathF.Floor(r.X);
        var y = (int)MathF.Floor(r.Y);
        Raylib.BeginScissorMode(x, y, (int)MathF.Ceiling(r.X + r.Width) - x, (int)MathF.Ceiling(r.Y + r.Height) - y);
    }

    private static void TexturedFan(Texture2D texture, ReadOnlySpan<Vector2> points, Rectangle spans, Raylib_cs.Color tint)
    {
        var min = new Vector2(spans.X, spans.Y);
        var size = new Vector2(spans.Width, spans.Height);
        // The texture is set after Begin: starting a batch of another primitive kind resets it.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 1; i + 1 < points.Length; i++)
        {
            Vertex(points[0], min, size);
            Vertex(points[i], min, size);
            Vertex(points[i + 1], min, size);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);

        static void Vertex(Vector2 p, Vector2 min, Vector2 size)
        {
            var uv = (p - min) / size;
            Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
        }
    }

    private void Clip(Rectangle rect)
    {
        var x0 = MathF.Max(rect.X, area.X);
        var y0 = MathF.Max(rect.Y, area.Y);
        var x1 = MathF.Min(rect.X + rect.Width, area.X + area.Width);
        var y1 = MathF.Min(rect.Y + rect.Height, area.Y + area.Height);
        Scissor(new Rectangle(x0, y0, MathF.Max(x1 - x0, 0f), MathF.Max(y1 - y0, 0f)));
    }

    private void Use(BlendMode mode)
    {
        if (mode == blend)
        {
            return;
        }

        blend = mode;
        if (intoTexture && mode == BlendMode.Alpha)
        {
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            return;
        }

        Raylib.BeginBlendMode(mode);
    }

    /// <summary>raylib takes a fan as an array; the frame's points are copied into one kept for it.</summary>
    private Vector2[] Copy(ReadOnlySpan<Vector2> points)
    {
        if (fan.Length < points.Length)
        {
            fan = new Vector2[Math.Max(points.Length, fan.Length * 2)];
        }

        points.CopyTo(fan);
        return fan;
    }
}
