using System.Numerics;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using Raylib_cs;
using Color = CatMerge.Platform.Drawing.Color;

namespace CatMerge.Desktop;

/// <summary>
/// Draws UI images: a baked picture (kept in proportion when asked) or a rounded rectangle with an optional
/// outline, and their partial fills: horizontal from the left, vertical from the bottom, radial clockwise from
/// the top.
/// </summary>
internal sealed class ImagePainter(PictureCache pictures, FrameCommands frame)
{
    private const int RadialSteps = 48;

    private readonly Vector2[] wedge = new Vector2[RadialSteps + 8];

    public void Draw(UIImage image, ElementBox box)
    {
        var colour = Tones.Apply(box.Tone, image.Color);
        var fill = image.FillMethod == FillMethod.None ? 1f : image.FillAmount;
        if (fill <= 0f)
        {
            return;
        }

        if (image.Sprite is { } sprite)
        {
            var size = box.Size;
            if (image.PreserveAspect)
            {
                var aspect = sprite.Picture.Width / sprite.Picture.Height;
                size = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
            }

            Picture(sprite.Picture, box.Centre, size, box.Rotation, colour, image.FillMethod, fill);
            return;
        }

        var scale = MathF.Min(box.PixelsPerLocal.X, box.PixelsPerLocal.Y);
        var outline = image.OutlineWidth > 0f && image.OutlineColor.A > 0f ? Tones.Apply(box.Tone, image.OutlineColor) : Color.Clear;
        if (image.FillMethod == FillMethod.Radial && fill < 1f)
        {
            RadialRect(box.Centre, box.Size, fill, colour);
            return;
        }

        var clip = Begin(box.Centre, box.Size, image.FillMethod, fill);
        RoundedRect(box.Rect, image.CornerRadius * scale, colour, outline, image.OutlineWidth * scale);
        End(clip);
    }

    /// <summary>
    /// A rounded rectangle with an optional outline: inside the edge of an opaque one, around the outside of a
    /// see-through one (where it would otherwise darken the card's own edge).
    /// </summary>
    public void RoundedRect(Rectangle r, float radius, Color fill, Color outline, float outlineWidth)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        frame.Blend(BlendMode.Alpha);
        if (outline.A > 0f && outlineWidth > 0f)
        {
            if (fill.A >= 0.999f)
            {
                Rounded(r, radius, outline);
                var w = MathF.Min(outlineWidth, MathF.Min(r.Width, r.Height) / 2f);
                Rounded(new Rectangle(r.X + w, r.Y + w, r.Width - (2f * w), r.Height - (2f * w)), MathF.Max(radius - w, 0f), fill);
                return;
            }

            Rounded(r, radius, fill);
            var around = new Rectangle(r.X - outlineWidth, r.Y - outlineWidth, r.Width + (2f * outlineWidth), r.Height + (2f * outlineWidth));
            frame.Shape(around, radius + outlineWidth, outlineWidth, Colors.ToRaylib(outline));
            return;
        }

        Rounded(r, radius, fill);
    }

    /// <summary>A baked picture centred at a window point.</summary>
    public void Picture(VectorPicture picture, Vector2 centre, Vector2 size, float rotation, Color tint, FillMethod method = FillMethod.None, float fill = 1f, bool flipX = false, bool flipY = false)
    {
        if (tint.A <= 0f || size.X <= 0f || size.Y <= 0f)
        {
            return;
        }

        var texture = pictures.Get(picture, size);
        frame.Blend(BlendMode.AlphaPremultiply);
        if (method == FillMethod.Radial && fill < 1f)
        {
            TexturedWedge(texture, centre, size, fill, Colors.Premultiplied(tint));
            return;
        }

        var source = PictureCache.Source(texture);
        if (flipX)
        {
            source.Width = -source.Width;
        }

        if (flipY)
        {
            source.Height = -source.Height;
        }

        var clip = Begin(centre, size, method, fill);
        frame.Texture(texture, source, new Rectangle(centre.X, centre.Y, size.X, size.Y), size / 2f, rotation, Colors.Premultiplied(tint));
        End(clip);
    }

    private void Rounded(Rectangle r, float radius, Color colour)
    {
        if (colour.A <= 0f || r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        frame.Shape(r, radius, 0f, Colors.ToRaylib(colour));
    }

    private bool Begin(Vector2 centre, Vector2 size, FillMethod method, float fill)
    {
        if (fill >= 1f || method is not (FillMethod.Horizontal or FillMethod.Vertical))
        {
            return false;
        }

        var left = centre.X - (size.X / 2f);
        var top = centre.Y - (size.Y / 2f);
        frame.Clip(method == FillMethod.Horizontal
            ? new Rectangle(left, top, size.X * fill, size.Y)
            : new Rectangle(left, top + (size.Y * (1f - fill)), size.X, size.Y * fill));
        return true;
    }

    private void End(bool clipped)
    {
        if (clipped)
        {
            frame.Unclip();
        }
    }

    private void RadialRect(Vector2 centre, Vector2 size, float fill, Color colour)
    {
        if (colour.A <= 0f)
        {
            return;
        }

        frame.Blend(BlendMode.Alpha);
        var n = Wedge(centre, size / 2f, fill);
        frame.Fan(wedge.AsSpan(0, n), Colors.ToRaylib(colour));
    }

    private void TexturedWedge(Texture2D texture, Vector2 centre, Vector2 size, float fill, Raylib_cs.Color tint)
    {
        var n = Wedge(centre, size / 2f, fill);
        var min = centre - (size / 2f);
        frame.TexturedFan(texture, wedge.AsSpan(0, n), new Rectangle(min.X, min.Y, size.X, size.Y), tint);
    }

    /// <summary>
    /// The part of a rectangle swept clockwise from straight up through <paramref name="fill"/> of a turn, as a
    /// fan around the centre; returns the number of points.
    /// </summary>
    private int Wedge(Vector2 centre, Vector2 half, float fill)
    {
        var n = 0;
        wedge[n++] = centre;
        var start = -MathF.PI / 2f;
        var sweep = fill * MathF.Tau;
        var corner = MathF.Atan2(half.Y, half.X);
        // The corners, by their angle from the centre on a y-down screen, in the order the sweep meets them.
        Span<float> corners = [-corner, corner, MathF.PI - corner, MathF.PI + corner];
        var ci = 0;
        for (var i = 0; i <= RadialSteps; i++)
        {
            var a = start + (sweep * i / RadialSteps);
            while (ci < corners.Length && corners[ci] < a)
            {
                wedge[n++] = OnEdge(centre, half, corners[ci++]);
            }

            wedge[n++] = OnEdge(centre, half, a);
        }

        return n;
    }

    private static Vector2 OnEdge(Vector2 centre, Vector2 half, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var tx = MathF.Abs(cos) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(cos);
        var ty = MathF.Abs(sin) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(sin);
        return centre + (new Vector2(cos, sin) * MathF.Min(tx, ty));
    }
}
