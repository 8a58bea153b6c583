using CatMerge.Platform.Drawing;

namespace CatMerge.Desktop;

/// <summary>How a button's state changes the look of everything it holds.</summary>
internal enum Tone
{
    Normal,
    Pressed,
    Disabled,

    /// <summary>The pointer rests over the button: a touch lighter.</summary>
    Hovered,
}

/// <summary>Colour changes for a <see cref="Tone"/>.</summary>
internal static class Tones
{
    /// <summary>A pressed button is drawn this much smaller, about its centre.</summary>
    public const float PressedScale = 0.95f;

    /// <summary>How far a hovered button's colours move towards white.</summary>
    private const float HoverLift = 0.14f;

    public static Color Apply(Tone tone, Color c)
    {
        switch (tone)
        {
            case Tone.Hovered:
                return new Color(c.R + ((1f - c.R) * HoverLift), c.G + ((1f - c.G) * HoverLift), c.B + ((1f - c.B) * HoverLift), c.A);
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
