/*
 * Holds the shared coordinates of the cat, with y growing downwards: the ears peak near 18 and the
 * feet lie at 234. The painters import these names statically, but they also use literal
 * positions, such as the neck bands at y 168, which do not follow when a value here changes.
 */
using System.Numerics;

namespace CatMerge.Content.Art;

/// <summary>Where the parts of the sitting cat lie on its 256 by 256 canvas; every painter lines up on these.</summary>
internal static class CatFigure
{
    public const float Size = 256f;
    public const float Mid = Size / 2f;
    public const float Outline = 5f;

    /// <summary>
    /// Radii are half sizes: the head covers y 36 to 172 and the body 128 to 240, so they overlap
    /// by 44 units.
    /// </summary>
    public static readonly Vector2 HeadCenter = new(Mid, 104f);
    public static readonly Vector2 HeadRadius = new(86f, 68f);
    public static readonly Vector2 BodyCenter = new(Mid, 184f);
    public static readonly Vector2 BodyRadius = new(72f, 56f);
    public static readonly Vector2 BellyCenter = new(Mid, 198f);
    public static readonly Vector2 BellyRadius = new(42f, 38f);
    public static readonly Vector2 FootRadius = new(23f, 13f);
    public const float FootY = 234f;
    public const float FootOffset = 30f;
    public const float EyeY = 104f;
    public const float EyeOffset = 32f;

    public static readonly Vector2 TailStart = new(184f, 214f);
    public static readonly Vector2 TailBend = new(238f, 214f);
    public static readonly Vector2 TailEnd = new(222f, 150f);
    public const float TailRadius = 11f;

    /// <summary>The left ear's corners; the right ear is its mirror.</summary>
    public static readonly Vector2[] LeftEar = [new(46f, 94f), new(58f, 18f), new(114f, 44f)];

    public static readonly Vector2[] LeftInnerEar = [new(64f, 80f), new(66f, 36f), new(100f, 52f)];

    /// <summary>
    /// Reflects x across the canvas middle and reverses the order, since reflection alone would
    /// flip the winding. LeftEar becomes (142,44), (198,18), (210,94). The input array is left
    /// unchanged.
    /// </summary>
    public static Vector2[] Mirror(Vector2[] points)
    {
        var mirrored = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            mirrored[points.Length - 1 - i] = new Vector2(Size - points[i].X, points[i].Y);
        }

        return mirrored;
    }
}
