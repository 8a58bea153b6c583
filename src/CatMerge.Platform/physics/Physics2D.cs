using System.Numerics;

namespace CatMerge.Platform.Physics;

/// <summary>
/// Point and line tests against the enabled colliders of active objects. When several colliders match, the one
/// registered last (the most recently shown) wins, which puts pickups shown over a slot on top of it.
/// </summary>
public sealed class Physics2D
{
    /// <summary>A mask that matches every layer.</summary>
    public const int AllLayers = ~0;

    private readonly List<Collider2D> colliders = [];

    /// <summary>Colliders that tests can find now.</summary>
    public int Count => colliders.Count;

    /// <summary>The topmost collider containing the point, on a layer in the mask.</summary>
    public Hit2D OverlapPoint(Vector2 world, int layerMask = AllLayers)
    {
        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.OverlapPoint(world))
            {
                return new Hit2D(c);
            }
        }

        return default;
    }

    /// <summary>The topmost collider the segment from a to b touches; a segment of one point is a point test.</summary>
    public Hit2D Linecast(Vector2 a, Vector2 b, int layerMask = AllLayers)
    {
        if (a == b)
        {
            return OverlapPoint(a, layerMask);
        }

        for (var i = colliders.Count - 1; i >= 0; i--)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.IntersectsSegment(a, b))
            {
                return new Hit2D(c);
            }
        }

        return default;
    }

    /// <summary>A mask of the given layers.</summary>
    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    internal void Register(Collider2D c)
    {
        if (!colliders.Contains(c))
        {
            colliders.Add(c);
        }
    }

    internal void Unregister(Collider2D c) => colliders.Remove(c);

    private static bool InMask(Collider2D c, int mask) => (mask & (1 << (c.Object.Layer & 31))) != 0;
}
