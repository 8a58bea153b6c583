using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Desktop;

/// <summary>
/// Bakes pictures ahead of need while a scene loads in the background (the loading screen): one picture a frame
/// of what the coming scene shows, so its first frame finds their textures made instead of baking them all in one
/// long frame. A picture is baked for being shown at its own size in the game's screen; one shown larger later is
/// baked again then.
/// </summary>
internal sealed class PictureWarmup(PictureCache pictures)
{
    private readonly Queue<VectorPicture> queue = new();
    private readonly HashSet<VectorPicture> queued = new(ReferenceEqualityComparer.Instance);
    private Scene? walked;

    /// <summary>
    /// Bakes at most one picture, for a window showing the game's screen at <paramref name="scale"/> window pixels
    /// a point; call outside a frame's drawing.
    /// </summary>
    public void Step(Engine engine, float scale)
    {
        var upcoming = engine.Scenes.Upcoming;
        if (upcoming is null)
        {
            return;
        }

        if (!ReferenceEquals(upcoming, walked))
        {
            walked = upcoming;
            foreach (var root in upcoming.Roots)
            {
                Collect(root.Transform);
            }
        }

        while (queue.TryDequeue(out var picture))
        {
            if (!pictures.Has(picture))
            {
                pictures.Get(picture, new Vector2(picture.Width, picture.Height) * scale);
                return;
            }
        }
    }

    private void Collect(Transform t)
    {
        // What the scene shows when it comes in, not its hidden panels: those may never open, and every baked
        // picture stays in memory.
        if (!t.Object.ActiveSelf)
        {
            return;
        }

        foreach (var c in t.Object.Components)
        {
            var picture = c switch
            {
                SpriteRenderer { Sprite: { } s } => s.Picture,
                UIImage { Sprite: { } s } => s.Picture,
                _ => null,
            };
            if (picture is not null && queued.Add(picture))
            {
                queue.Enqueue(picture);
            }
        }

        foreach (var child in t.Children)
        {
            Collect(child);
        }
    }
}
