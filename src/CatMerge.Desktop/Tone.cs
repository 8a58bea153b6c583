using CatMerge.Platform.Drawing;

namespace CatMerge.Desktop;

/// <summary>How a button's state changes the look of everything it holds.</summary>
internal enum Tone
{
    Normal,
    Pressed,
    Disabled,
}

/// <summary>Colour changes for a <see cref="Tone"/>.</summary>
internal static class Tones
{
    /// <summary>A pressed button is drawn this much smaller, about its centre.</summary>
    public const float PressedScale = 0.95f;

    public static Color Apply(Tone tone, Color c)
    {
        switch (tone)
        {
            case Tone.Pressed:
                return new Color(c.R * 0.9f, c.G * 0.9f, c.B * 0.9f, c.A);
            case Tone.Disabled:
                var grey = (0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B);
                static float Mix(float v, float g) => ((v * 0.2f) + (g * 0.8f)) * 0.8f;
                return new Color(Mix(c.R, grey), Mix(c.G, grey), Mix(c.B, grey), c.A);
            default:
                return c;
        }
    }
}
