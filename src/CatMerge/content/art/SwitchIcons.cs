/*
 * Paints the on and off pictures of three settings switches into the caller's PictureBuilder. Each
 * public method hands its state and a glyph method to Switch, which lays down track, knob, glyph
 * and strike, later shapes covering earlier ones. The glyph methods draw relative to the knob's
 * centre, so they follow it to either side.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The settings panel's switches: a pill whose knob carries the thing switched (a speaker, a note, a phone). On is a
/// green track with the knob to the right; off is a grey track with the knob to the left and the glyph struck
/// through, so the state reads without colour too.
/// </summary>
internal static class SwitchIcons
{
    private static readonly Color OnTrack = Palette.Hex("#5CC86E");
    private static readonly Color OffTrack = Palette.Hex("#B8ADA4");
    private static readonly Color Strike = Palette.Hex("#E5484D");

    public static void SoundOn(PictureBuilder b) => Switch(b, on: true, Speaker);

    public static void SoundOff(PictureBuilder b) => Switch(b, on: false, Speaker);

    public static void MusicOn(PictureBuilder b) => Switch(b, on: true, Note);

    public static void MusicOff(PictureBuilder b) => Switch(b, on: false, Note);

    public static void VibraOn(PictureBuilder b) => Switch(b, on: true, Phone);

    public static void VibraOff(PictureBuilder b) => Switch(b, on: false, Phone);

    private static void Switch(PictureBuilder b, bool on, Action<PictureBuilder, float, float, Color, bool> glyph)
    {
        var track = on ? OnTrack : OffTrack;
        b.Box(64f, 64f, 60f, 33f, Palette.Outline(track), 1f);
        b.Box(64f, 64f, 56f, 29f, track, 1f);
        b.Box(64f, 52f, 46f, 8f, Palette.Lighter(track, 0.3f), 1f);
        // Both positions lie 28 from the middle at 64, so the states mirror each other; with
        // radius 27 the knob spans 65 to 119 when on and 9 to 63 when off.
        var x = on ? 92f : 36f;
        b.Circle(x, 66f, 27f, Palette.Darker(track, 0.35f));
        b.Circle(x, 64f, 27f, Color.White);
        glyph(b, x, 64f, on ? Palette.Darker(OnTrack, 0.2f) : Palette.Darker(OffTrack, 0.3f), on);
        if (!on)
        {
            // Drawn after the glyph so that it crosses it; the ends lie about 24 from the knob's
            // centre, inside its radius of 27.
            b.Line(new Vector2(x - 17f, 47f), new Vector2(x + 17f, 81f), 5f, Strike);
        }
    }

    private static void Speaker(PictureBuilder b, float x, float y, Color ink, bool on)
    {
        b.Box(x - 10f, y, 5f, 6f, ink, 0.3f);
        b.Polygon([new(x - 8f, y - 6f), new(x + 3f, y - 14f), new(x + 3f, y + 14f), new(x - 8f, y + 6f)], ink);
        if (on)
        {
            b.Stroke([new(x + 8f, y - 6f), new(x + 11f, y), new(x + 8f, y + 6f)], 3.5f, ink);
            b.Stroke([new(x + 13f, y - 11f), new(x + 18f, y), new(x + 13f, y + 11f)], 3.5f, ink);
        }
    }

    private static void Note(PictureBuilder b, float x, float y, Color ink, bool on)
    {
        // No part of the note depends on the state; the parameter is there because Switch calls
        // the glyphs through one delegate type.
        _ = on;
        b.Ellipse(x - 7f, y + 10f, 7.5f, 6f, ink, -20f);
        b.Line(new Vector2(x, y + 9f), new Vector2(x, y - 15f), 4f, ink);
        b.Stroke([new(x, y - 15f), new(x + 10f, y - 10f), new(x + 11f, y - 3f)], 4f, ink);
    }

    private static void Phone(PictureBuilder b, float x, float y, Color ink, bool on)
    {
        b.Box(x, y, 9f, 15f, ink, 0.35f);
        // White matches the knob, so the screen and button look cut out of the ink.
        b.Box(x, y - 1f, 6f, 10f, Color.White, 0.2f);
        b.Circle(x, y + 11f, 1.6f, Color.White);
        if (on)
        {
            foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Stroke([new(x + (side * 14f), y - 8f), new(x + (side * 17f), y - 3f), new(x + (side * 14f), y + 2f), new(x + (side * 17f), y + 7f)], 3f, ink);
            }
        }
    }
}
