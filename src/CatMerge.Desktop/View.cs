using System.Numerics;

namespace CatMerge.Desktop;

/// <summary>
/// This frame's mapping from world units (y up) to window coordinates (y down): the main camera's centre lands
/// on the middle of the letterboxed game area.
/// </summary>
internal readonly record struct View(Vector2 WorldCentre, Vector2 WindowCentre, float PixelsPerUnit, float Dpi)
{
    public static View Of(Platform.Core.Camera camera, Letterbox box, Vector2 screen, float dpi) =>
        new(camera.Transform.Position, box.ToWindow(screen / 2f), box.Scale / camera.UnitsPerPixel, dpi);

    public Vector2 ToWindow(Vector2 world) =>
        new(WindowCentre.X + ((world.X - WorldCentre.X) * PixelsPerUnit), WindowCentre.Y - ((world.Y - WorldCentre.Y) * PixelsPerUnit));

    /// <summary>Rounds a window coordinate to a whole framebuffer pixel, so glyph stems land on pixels.</summary>
    public float Snap(float v) => MathF.Round(v * Dpi) / Dpi;
}
