using System.Numerics;

namespace CatMerge.Desktop;

/// <summary>
/// Fits the game's logical screen into the window at the largest scale that shows all of it, centred, with
/// bars on the sides (or above and below) that are not part of the game.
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

    /// <summary>Whether a window point lies on the game (not on a bar).</summary>
    public bool Shows(Vector2 window)
    {
        var p = ToLogical(window);
        return p.X >= 0f && p.Y >= 0f && p.X <= Logical.X && p.Y <= Logical.Y;
    }

    /// <summary>Whether the game covers the whole window, with no bars beside it.</summary>
    public bool FillsWindow => Offset.X <= 0f && Offset.Y <= 0f;

    /// <summary>The game's area of the window.</summary>
    public (float X, float Y, float Width, float Height) Area => (Offset.X, Offset.Y, Logical.X * Scale, Logical.Y * Scale);
}
