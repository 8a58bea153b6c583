using System.Numerics;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using Raylib_cs;
using Color = CatMerge.Platform.Drawing.Color;

namespace CatMerge.Desktop;

/// <summary>
/// Draws the drop-down and the text field: a plain box unless an image on the same object already gives one,
/// the caption or text, the drop-down's arrow and open list, and the text field's placeholder and caret.
/// </summary>
internal sealed class WidgetPainter(ImagePainter images, TextPainter texts, FrameCommands frame)
{
    private const float Padding = 0.25f;
    private const float TextHeight = 0.5f;

    private static readonly Color Box = Color.White;
    private static readonly Color Edge = Color.FromBytes(170, 165, 180);
    private static readonly Color Ink = Color.FromBytes(46, 40, 56);
    private static readonly Color Chosen = Color.FromBytes(214, 232, 255);

    private readonly Vector2[] arrow = new Vector2[3];

    public void Dropdown(Dropdown dropdown, ElementBox box, View view)
    {
        var rect = box.Rect;
        if (dropdown.Object.GetComponent<UIImage>() is null)
        {
            images.RoundedRect(rect, rect.Height * 0.2f, Tones.Apply(box.Tone, Box), Tones.Apply(box.Tone, Edge), MathF.Max(1f, rect.Height * 0.04f));
        }

        var caption = dropdown.Options.Count > 0 ? dropdown.Options[dropdown.Value] : "";
        var arrowRoom = dropdown.Size.Y * 0.8f;
        Caption(dropdown, 0, caption, Tones.Apply(box.Tone, Ink), box, arrowRoom, view);

        var size = rect.Height * 0.22f;
        var c = new Vector2(rect.X + rect.Width - (rect.Height * 0.45f), rect.Y + (rect.Height / 2f));
        var direction = dropdown.IsOpen ? -1f : 1f;
        arrow[0] = c + new Vector2(-size, -size * 0.5f * direction);
        arrow[1] = c + new Vector2(0f, size * 0.6f * direction);
        arrow[2] = c + new Vector2(size, -size * 0.5f * direction);
        frame.Blend(BlendMode.Alpha);
        frame.Fan(arrow, Colors.ToRaylib(Tones.Apply(box.Tone, Ink)));
    }

    /// <summary>The open list below a drop-down; drawn after everything else, since it lies over the screen.</summary>
    public void DropdownList(Dropdown dropdown, ElementBox box, View view)
    {
        var rect = box.Rect;
        var rowHeight = dropdown.RowHeight * box.PixelsPerLocal.Y;
        var listRect = new Rectangle(rect.X, rect.Y + rect.Height, rect.Width, rowHeight * dropdown.Options.Count);
        images.RoundedRect(listRect, 0f, Box, Edge, MathF.Max(1f, rect.Height * 0.03f));
        for (var i = 0; i < dropdown.Options.Count; i++)
        {
            var rowTop = listRect.Y + (i * rowHeight);
            if (i == dropdown.Value)
            {
                images.RoundedRect(new Rectangle(listRect.X + 1f, rowTop + 1f, listRect.Width - 2f, rowHeight - 2f), 0f, Chosen, Color.Clear, 0f);
            }

            var row = box with { Centre = new Vector2(box.Centre.X, rowTop + (rowHeight / 2f)), Size = new Vector2(rect.Width, rowHeight) };
            Caption(dropdown, 1 + i, dropdown.Options[i], Ink, row, 0f, view);
        }
    }

    public void InputField(InputField field, ElementBox box, View view)
    {
        var rect = box.Rect;
        if (field.Object.GetComponent<UIImage>() is null)
        {
            var edge = field.IsFocused ? Color.FromBytes(90, 140, 230) : Edge;
            images.RoundedRect(rect, rect.Height * 0.2f, Tones.Apply(box.Tone, Box), Tones.Apply(box.Tone, edge), MathF.Max(1f, rect.Height * 0.04f));
        }

        var empty = field.Text.Length == 0;
        var shown = empty ? field.Placeholder : field.Text;
        var colour = Tones.Apply(box.Tone, empty ? Ink.WithAlpha(0.45f) : Ink);
        var pad = field.Size.Y * Padding;
        var inner = new Vector2(MathF.Max(field.Size.X - (2f * pad), 0f), field.Size.Y);
        // What a player typed shows as typed: a colour tag in it is not read.
        var layout = texts.Layout(field, 0, shown, colour, field.Size.Y * TextHeight, inner, TextAlign.Left, autoFit: false, wrap: false, bold: false, rich: false);

        // A text longer than the box scrolls so its end (where the caret is) stays in view.
        var overflow = empty ? 0f : MathF.Max(layout.Width - inner.X, 0f);
        var topLeft = rect.Position + new Vector2((pad - overflow) * box.PixelsPerLocal.X, 0f);
        frame.Clip(new Rectangle(rect.X + (pad * box.PixelsPerLocal.X * 0.5f), rect.Y, rect.Width - (pad * box.PixelsPerLocal.X), rect.Height));
        texts.Draw(layout, topLeft, box.PixelsPerLocal, false, Color.Clear, Tone.Normal, view);
        frame.Unclip();

        if (field.IsFocused && field.Engine.Time.UnscaledTime % 1.0 < 0.5)
        {
            var x = rect.X + ((pad + MathF.Min(empty ? 0f : layout.Width, inner.X)) * box.PixelsPerLocal.X) + 1f;
            var h = field.Size.Y * TextHeight * box.PixelsPerLocal.Y;
            frame.Blend(BlendMode.Alpha);
            frame.Rect(new Rectangle(x, rect.Y + ((rect.Height - h) / 2f), MathF.Max(1.5f, h * 0.06f), h), Colors.ToRaylib(Ink));
        }
    }

    private void Caption(UIElement owner, int slot, string text, Color colour, ElementBox box, float rightRoom, View view)
    {
        var local = box.Size / box.PixelsPerLocal;
        var pad = local.Y * Padding;
        var inner = new Vector2(MathF.Max(local.X - (2f * pad) - rightRoom, 0f), local.Y);
        var layout = texts.Layout(owner, slot, text, colour, local.Y * TextHeight, inner, TextAlign.Left, autoFit: true, wrap: false, bold: false);
        texts.Draw(layout, box.TopLeft + new Vector2(pad * box.PixelsPerLocal.X, 0f), box.PixelsPerLocal, false, Color.Clear, Tone.Normal, view);
    }
}
