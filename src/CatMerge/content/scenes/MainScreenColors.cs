/*
 * Holds the colours that the main screen's builders share, so that changing one value here
 * recolours every place that names it.
 */
using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Scenes;

/// <summary>The main screen's own colours: warm card paper, candy buttons and dark brown ink.</summary>
public static class MainScreenColors
{
    /// <summary>
    /// The fourth byte is the alpha: 235 of 255 lets a little of the background through.
    /// </summary>
    public static readonly Color Bar = Color.FromBytes(255, 246, 228, 235);
    public static readonly Color BarEdge = Color.FromBytes(222, 170, 120);
    public static readonly Color Pill = Color.FromBytes(96, 62, 44, 210);
    /// <summary>
    /// Besides outlining numbers, this is the base for the outlines of button captions and panel
    /// titles, which take it with a lower alpha through WithAlpha.
    /// </summary>
    public static readonly Color NumberOutline = Color.FromBytes(70, 40, 20);
    public static readonly Color Orange = Color.FromBytes(255, 140, 60);
    public static readonly Color Green = Color.FromBytes(80, 196, 110);
    public static readonly Color Blue = Color.FromBytes(84, 160, 255);
    public static readonly Color Purple = Color.FromBytes(170, 110, 230);
    public static readonly Color Pink = Color.FromBytes(255, 110, 150);
    public static readonly Color SellLit = Color.FromBytes(255, 70, 110);
    public static readonly Color Teal = Color.FromBytes(40, 190, 190);
    public static readonly Color Grey = Color.FromBytes(160, 150, 140);
    /// <summary>A secondary button (not now, tap to close): a grey dark enough for its white caption to read.</summary>
    public static readonly Color QuietButton = Color.FromBytes(124, 112, 100);
    /// <summary>
    /// Taken from the common Palette, as is Ink below, so a change there reaches these panels too.
    /// </summary>
    public static readonly Color Card = Palette.Panel;
    public static readonly Color CardEdge = Color.FromBytes(236, 190, 140);
    public static readonly Color Header = Color.FromBytes(255, 176, 70);
    public static readonly Color Row = Color.FromBytes(255, 238, 214);
    /// <summary>
    /// Laid over the whole screen behind a card. At alpha 165 it dims what lies beneath but keeps
    /// it visible.
    /// </summary>
    public static readonly Color Shade = Color.FromBytes(25, 12, 5, 165);
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color SoftInk = Color.FromBytes(120, 92, 74);
    public static readonly Color BarTrack = Color.FromBytes(120, 90, 70, 110);
    public static readonly Color ExpFill = Color.FromBytes(120, 210, 90);
    public static readonly Color Warning = Color.FromBytes(60, 40, 30, 230);
    public static readonly Color Badge = Color.FromBytes(240, 60, 60);
    public static readonly Color Gold = Color.FromBytes(255, 214, 60);
    public static readonly Color Idle = Color.FromBytes(255, 255, 255);
}
