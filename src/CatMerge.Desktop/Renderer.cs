using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Draws one frame of the engine into the window: the main camera's background over the whole window, the world
/// sprites, the UI, in <see cref="DrawOrder"/>, then the sprites carried above the UI and the keyboard's focus
/// ring. Everything is drawn at the window's own resolution (no low-resolution texture scaled up), so it stays sharp at any size. The painters
/// record the frame first; the <see cref="FrameCanvas"/> then draws only what changed.
/// </summary>
internal sealed class Renderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCamera = new(18, 18, 24, 255);
    private static readonly CatMerge.Platform.Drawing.Color FocusOuter = CatMerge.Platform.Drawing.Color.FromBytes(40, 90, 220);
    private static readonly CatMerge.Platform.Drawing.Color FocusInner = CatMerge.Platform.Drawing.Color.White;

    /// <summary>What the focus ring's drawing is recorded under (it belongs to no element of its own).</summary>
    private static readonly object FocusRingItem = new();

    private readonly DrawOrder order = new();
    private readonly List<(Dropdown Dropdown, ElementBox Box)> openLists = [];
    private readonly FontCache fonts = new();
    private readonly PictureCache pictures = new();
    private readonly PictureWarmup warmup;

    private readonly SmoothShapes shapes = new();
    private readonly FrameCommands recording = new();
    private readonly FrameCanvas canvas;
    private readonly ImagePainter images;
    private readonly TextPainter texts;
    private readonly WidgetPainter widgets;

    public Renderer()
    {
        warmup = new PictureWarmup(pictures);
        canvas = new FrameCanvas(recording, new FramePlayer(shapes));
        images = new ImagePainter(pictures, recording);
        texts = new TextPainter(fonts, recording);
        widgets = new WidgetPainter(images, texts, recording);
    }

    /// <summary>Draws the frame; the caller ends it (after a screenshot, if one is due).</summary>
    public void Draw(Engine engine, Letterbox box, float dpi)
    {
        order.Collect(engine);
        warmup.Step(engine, box.Scale);
        canvas.BeginFrame();
        var camera = engine.MainCamera;
        if (camera is null)
        {
            canvas.Forget();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(NoCamera);
            return;
        }

        var window = box.Window;
        var area = new Rectangle(0f, 0f, window.X, window.Y);
        Record(engine, View.Of(camera, box, engine.ScreenSize, dpi));

        // The smoothing shader stays on for the whole frame: what changed first, then the window. The camera's
        // background is the backdrop the whole window shows, beside the game's screen too.
        shapes.Begin();
        canvas.Prepare(Colors.ToRaylib(camera.Background with { A = 1f }));
        Raylib.BeginDrawing();
        canvas.Play(area);
        shapes.End();
    }

    /// <summary>Records the frame's drawing, item by item, in the order it is drawn.</summary>
    private void Record(Engine engine, View view)
    {
        openLists.Clear();
        var (sprites, elements) = (0, 0);
        foreach (var (spriteCut, elementCut) in order.WorldCuts)
        {
            sprites = DrawSprites(sprites, spriteCut, view);
            elements = DrawElements(elements, elementCut, view);
        }

        DrawSprites(sprites, order.Sprites.Count, view);
        DrawElements(elements, order.Elements.Count, view);

        foreach (var sprite in order.AboveUI)
        {
            Sprite(sprite, view);
        }

        foreach (var (dropdown, at) in openLists)
        {
            recording.Item(dropdown);
            widgets.DropdownList(dropdown, at, view);
        }

        if (engine.Keyboard.Focused is { IsActiveAndEnabled: true } focused)
        {
            recording.Item(FocusRingItem);
            FocusRing(BoxOf(focused, view));
        }
    }

    /// <summary>Draws the world sprites from one place of the draw order up to another; returns where it stopped.</summary>
    private int DrawSprites(int from, int to, View view)
    {
        for (var i = from; i < to; i++)
        {
            Sprite(order.Sprites[i], view);
        }

        return to;
    }

    /// <summary>Draws the UI elements from one place of the draw order up to another; returns where it stopped.</summary>
    private int DrawElements(int from, int to, View view)
    {
        for (var i = from; i < to; i++)
        {
            Element(order.Elements[i], view);
        }

        return to;
    }

    /// <summary>Shows a picture as the window's icon (in the title bar and the task bar), at its own size.</summary>
    public void UseAsWindowIcon(VectorPicture picture)
    {
        var image = pictures.Snapshot(picture, 1f);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        canvas.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        shapes.Dispose();
    }

    /// <summary>The button whose look an element follows: the nearest one on it or above it.</summary>
    private static (Tone Tone, Vector2 Pivot) ButtonState(UIElement element)
    {
        for (var t = element.Transform; t is not null; t = t.Parent)
        {
            var components = t.Object.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Button { Enabled: true } b)
                {
                    var tone = !b.Interactable ? Tone.Disabled : b.IsPressed ? Tone.Pressed : b.IsHovered ? Tone.Hovered : Tone.Normal;
                    return (tone, t.Position);
                }
            }
        }

        return (Tone.Normal, default);
    }

    private static ElementBox BoxOf(UIElement element, View view)
    {
        var t = element.Transform;
        var scale = Vector2.Abs(t.LossyScale);
        var centre = t.Position;
        var (tone, pivot) = ButtonState(element);
        if (tone == Tone.Pressed)
        {
            centre = pivot + ((centre - pivot) * Tones.PressedScale);
            scale *= Tones.PressedScale;
        }

        var perLocal = scale * view.PixelsPerUnit;
        return new ElementBox(view.ToWindow(centre), element.ShownSize * perLocal, -t.Rotation, perLocal, tone);
    }

    /// <summary>A bold blue ring with a white inner edge around the focused control, seen on light and dark alike.</summary>
    private void FocusRing(ElementBox box)
    {
        var rect = box.Rect;
        var width = MathF.Max(3f, MathF.Min(rect.Width, rect.Height) * 0.05f);
        var gap = width * 1.2f;
        var outer = new Rectangle(rect.X - gap - width, rect.Y - gap - width, rect.Width + (2f * (gap + width)), rect.Height + (2f * (gap + width)));
        var radius = MathF.Min(outer.Width, outer.Height) * 0.3f;
        images.RoundedRect(outer, radius, CatMerge.Platform.Drawing.Color.Clear, FocusOuter, width);
        var inner = new Rectangle(outer.X + width, outer.Y + width, outer.Width - (2f * width), outer.Height - (2f * width));
        images.RoundedRect(inner, MathF.Max(radius - width, 0f), CatMerge.Platform.Drawing.Color.Clear, FocusInner, MathF.Max(1.5f, width * 0.5f));
    }

    private void Sprite(SpriteRenderer renderer, View view)
    {
        recording.Item(renderer);
        var t = renderer.Transform;
        var size = renderer.DrawSize * t.LossyScale;
        var pixels = Vector2.Abs(size) * view.PixelsPerUnit;
        images.Picture(renderer.Sprite!.Picture, view.ToWindow(t.Position), pixels, -t.Rotation, renderer.Color, flipX: renderer.FlipX ^ (size.X < 0f), flipY: size.Y < 0f);
    }

    private void Element(UIElement element, View view)
    {
        if (element is Button)
        {
            return;
        }

        recording.Item(element);
        var box = BoxOf(element, view);
        var turned = MathF.Abs(box.Rotation) > 0.01f;
        if (turned)
        {
            // A turned element (a wheel and its labels, say) is drawn upright and turned about its centre as a whole.
            recording.Turn(box.Centre, box.Rotation);
            box = box with { Rotation = 0f };
        }

        switch (element)
        {
            case UIImage image:
                images.Draw(image, box);
                break;
            case UIText text:
                Text(text, box, view);
                break;
            case Dropdown dropdown:
                widgets.Dropdown(dropdown, box, view);
                if (dropdown.IsOpen)
                {
                    openLists.Add((dropdown, box));
                }

                break;
            case InputField field:
                widgets.InputField(field, box, view);
                break;
        }

        if (turned)
        {
            recording.Unturn();
        }
    }

    private void Text(UIText text, ElementBox box, View view)
    {
        if (text.Characters.IsEmpty || text.Color.A <= 0f)
        {
            return;
        }

        var layout = texts.Layout(text, 0, text.Characters, text.Color, text.FontSize, text.Size, text.Align, text.AutoFit, wrap: true, text.Bold, text.RichText);
        recording.Blend(BlendMode.Alpha);
        // The outline fades with the letters (a floating reward text fades out whole), or it would linger as a dark smudge.
        var outline = text.OutlineColor.WithAlpha(text.OutlineColor.A * text.Color.A);
        texts.Draw(layout, box.TopLeft, box.PixelsPerLocal, text.Bold, outline, box.Tone, view);
    }
}
