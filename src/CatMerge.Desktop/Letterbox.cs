using System.Numerics;

namespace CatMerge.Desktop;

/// <summary>
/// Fits the game's logical screen into the window at the largest scale that shows all of it, centred. A window
/// of another shape shows more of the plane around the screen on the sides (or above and below); the game
/// fills that with its backdrop, so there are no bars.
/// </summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, Vector2 Logical)
{
    public static Letterbox Fit(Vector2 window, Vector2 logical)
    {
        var scale = MathF.Max(MathF.Min(window.X / logical.X, window.Y / logical.Y), 1e-4f);
        var offset = (window - (logical * scale)) / 2f;
        return new Letterbox(offset, scale, logical);
    }

    /// <summary>A window point in logical screen pixels.</summary>
    public Vector2 ToLogical(Vector2 window) => (window - Offset) / Scale;

    /// <summary>A logical screen point in window coordinates.</summary>
    public Vector2 ToWindow(Vector2 logical) => Offset + (logical * Scale);

    /// <summary>The window's size.</summary>
    public Vector2 Window => (Logical * Scale) + (2f * Offset);

    /// <summary>How much the window shows in logical screen pixels: the screen, and the room beside it.</summary>
    public Vector2 Visible => Window / Scale;
}
