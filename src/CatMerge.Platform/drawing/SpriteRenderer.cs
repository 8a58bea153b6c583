using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Platform.Drawing;

/// <summary>
/// Draws a sprite in the world at its object's position, rotation and scale. World sprites are drawn before any
/// UI, lower <see cref="SortingOrder"/> first, ties in hierarchy order; one marked <see cref="AboveUI"/> is drawn
/// after all of the UI instead (a picture the finger carries over the screen's bars).
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied into the picture; alpha fades it.</summary>
    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    /// <summary>Drawn over the whole UI rather than under it.</summary>
    public bool AboveUI { get; set; }

    /// <summary>Drawn size in local units; zero means the sprite's own world size.</summary>
    public Vector2 Size { get; set; }

    /// <summary>The size drawn, in local units.</summary>
    public Vector2 DrawSize => Size != Vector2.Zero ? Size : Sprite is null ? Vector2.Zero : new Vector2(Sprite.WorldWidth, Sprite.WorldHeight);
}
