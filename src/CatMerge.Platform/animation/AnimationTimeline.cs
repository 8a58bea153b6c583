using System.Collections.Immutable;
using System.Numerics;

namespace CatMerge.Platform.Animation;

/// <summary>
/// The keys of one property of one target: a bone of a skeleton, or for state clips a child path below the
/// animated object ("" is the object itself, "Icon/Glow" a grandchild).
/// </summary>
public sealed record AnimationTimeline(string Target, AnimatedProperty Property, ImmutableArray<AnimationKey> Keys)
{
    /// <summary>The value at a time; before the first key the first value, after the last the last.</summary>
    public Vector2 Sample(float time)
    {
        var keys = Keys;
        var first = keys[0];
        if (time <= first.Time || keys.Length == 1)
        {
            return new Vector2(first.X, first.Y);
        }

        for (var i = 1; i < keys.Length; i++)
        {
            var next = keys[i];
            if (time < next.Time)
            {
                var from = keys[i - 1];
                var t = Shape(from.Ease, (time - from.Time) / (next.Time - from.Time));
                return new Vector2(from.X + ((next.X - from.X) * t), from.Y + ((next.Y - from.Y) * t));
            }
        }

        var last = keys[^1];
        return new Vector2(last.X, last.Y);
    }

    private static float Shape(Ease ease, float t) => ease switch
    {
        Ease.In => t * t,
        Ease.Out => 1f - ((1f - t) * (1f - t)),
        Ease.InOut => t * t * (3f - (2f * t)),
        Ease.Step => 0f,
        _ => t,
    };
}
