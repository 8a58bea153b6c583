using CatMerge.Platform.Drawing;

namespace CatMerge.Content;

/// <summary>The game's colours, in one place so every screen looks like one game.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(255, 236, 210);
    public static readonly Color Ink = Color.FromBytes(74, 52, 40);
    public static readonly Color Gold = Color.FromBytes(255, 190, 40);
    public static readonly Color BarBack = Color.FromBytes(120, 90, 70, 90);
    public static readonly Color Panel = Color.FromBytes(255, 250, 240);
    public static readonly Color Shade = Color.FromBytes(20, 10, 5, 150);
    public static readonly Color Button = Color.FromBytes(255, 140, 60);
}
