using System.Globalization;
using System.Numerics;
using CatMerge.Desktop;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.WindowBench;

/// <summary>
/// What a frame of the game draws, as the bare program needs it: every textured quad (with the size of the
/// texture the game bakes for it at the size it is shown), rounded rectangle and text run, at its place in the window. Written as one
/// line per draw, so the bare program draws the same work without knowing the game.
/// </summary>
internal static class DrawList
{
    /// <summary>An outlined text is drawn nine times: eight offset copies, then the letters.</summary>
    private const int OutlinedCopies = 9;

    public static void Write(Engine engine, Letterbox box, float dpi, string path)
    {
        var order = new DrawOrder();
        order.Collect(engine);
        var camera = engine.MainCamera ?? throw new InvalidOperationException("no camera to draw from");
        var view = View.Of(camera, box, engine.ScreenSize, dpi);
        var textures = new Dictionary<VectorPicture, int>(ReferenceEqualityComparer.Instance);
        using var file = new StreamWriter(path);
        foreach (var s in order.Sprites)
        {
            var size = Vector2.Abs(s.DrawSize * s.Transform.LossyScale) * view.PixelsPerUnit;
            Quad(file, textures, s.Sprite!.Picture, view.ToWindow(s.Transform.Position), size);
        }

        foreach (var e in order.Elements)
        {
            var perLocal = Vector2.Abs(e.Transform.LossyScale) * view.PixelsPerUnit;
            var centre = view.ToWindow(e.Transform.Position);
            var size = e.Size * perLocal;
            switch (e)
            {
                case UIImage { Sprite: { } sprite }:
                    Quad(file, textures, sprite.Picture, centre, size);
                    break;
                case UIImage image:
                    Line(file, $"R {centre.X - (size.X / 2f):F1} {centre.Y - (size.Y / 2f):F1} {size.X:F1} {size.Y:F1} {image.CornerRadius * MathF.Min(perLocal.X, perLocal.Y):F1}");
                    break;
                case UIText { Text.Length: > 0 } text:
                    var copies = text.OutlineColor.A > 0f ? OutlinedCopies : 1;
                    Line(file, $"T {centre.X - (size.X / 2f):F1} {centre.Y - (size.Y / 2f):F1} {text.FontSize * perLocal.Y:F1} {text.Text.Length} {copies}");
                    break;
            }
        }
    }

    private static void Quad(StreamWriter file, Dictionary<VectorPicture, int> textures, VectorPicture picture, Vector2 centre, Vector2 size)
    {
        if (!textures.TryGetValue(picture, out var id))
        {
            id = textures.Count;
            textures[picture] = id;
        }

        var scale = PictureCache.ScaleFor(picture, size);
        var texW = Math.Max((int)MathF.Ceiling(picture.Width * scale), 1);
        var texH = Math.Max((int)MathF.Ceiling(picture.Height * scale), 1);
        Line(file, $"Q {id} {texW} {texH} {centre.X - (size.X / 2f):F1} {centre.Y - (size.Y / 2f):F1} {size.X:F1} {size.Y:F1}");
    }

    private static void Line(StreamWriter file, FormattableString line) => file.WriteLine(line.ToString(CultureInfo.InvariantCulture));
}
