using System.Numerics;

namespace CatMerge.Desktop;

/// <summary>
/// Where a UI element lands in the window this frame: its centre and size in window coordinates, its rotation
/// (degrees clockwise on screen), the window pixels per local unit on each axis, and its button's tone.
/// </summary>
internal readonly record struct ElementBox(Vector2 Centre, Vector2 Size, float Rotation, Vector2 PixelsPerLocal, Tone Tone)
{
    public Vector2 TopLeft => Centre - (Size / 2f);

    public Raylib_cs.Rectangle Rect => new(Centre.X - (Size.X / 2f), Centre.Y - (Size.Y / 2f), Size.X, Size.Y);
}
