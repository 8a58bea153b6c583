/*
 * Holds the fixed palette for the ad overlays as static values made once and shared by all who
 * read them. There is no logic here: a change to an entry reaches every user of it. The sparkle
 * list is read-only as a reference, yet its elements can still be written, so treat them as
 * constants.
 */
using CatMerge.Platform.Drawing;

namespace CatMerge.Services.Ads;

/// <summary>Colours of the ad overlays: darker than the game's and opaque, so an ad never looks like part of the board.</summary>
public static class AdColors
{
    public static readonly Color Shade = Color.FromBytes(16, 12, 24);
    public static readonly Color Screen = Color.FromBytes(52, 40, 92);
    public static readonly Color Floor = Color.FromBytes(90, 74, 140);
    public static readonly Color Yarn = Color.FromBytes(255, 120, 150);
    public static readonly Color YarnStripe = Color.FromBytes(200, 70, 110);
    /// <summary>
    /// The fourth byte is alpha: 120 of 255 lets roughly half of the floor show through.
    /// </summary>
    public static readonly Color ShadowTint = Color.FromBytes(10, 5, 20, 120);
    public static readonly Color Text = Color.FromBytes(245, 240, 255);
    public static readonly Color SoftText = Color.FromBytes(190, 180, 215);
    /// <summary>
    /// White at alpha 50 of 255, about 20 %, so it only lightens what lies beneath.
    /// </summary>
    public static readonly Color CloseBack = Color.FromBytes(255, 255, 255, 50);
    public static readonly Color PosterSky = Color.FromBytes(150, 205, 255);
    public static readonly Color Cushion = Color.FromBytes(240, 130, 160);
    public static readonly Color BannerBack = Color.FromBytes(250, 246, 255);
    public static readonly Color BannerLine = Color.FromBytes(170, 150, 210);

    /// <summary>The sparkles' colours, in turn.</summary>
    public static readonly Color[] Sparkles =
    [
        Color.FromBytes(255, 220, 90),
        Color.FromBytes(120, 230, 200),
        Color.FromBytes(140, 190, 255),
        Color.FromBytes(255, 160, 220),
        Color.FromBytes(255, 255, 255),
    ];
}
