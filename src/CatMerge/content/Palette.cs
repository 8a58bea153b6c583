using CatMerge.Platform.Drawing;

namespace CatMerge.Content;

/// <summary>The game's colours, in one place so every screen looks like one game.</summary>
public static class Palette
{
    public static readonly Color Sky = Color.FromBytes(255, 236, 210);
    public static readonly Color Ink = Color.FromBytes(74, 52, 40);
    public static readonly Color Gold = Color.FromBytes(255, 190, 40);
    public static readonly Color Cash = Color.FromBytes(64, 190, 110);
    public static readonly Color BarBack = Color.FromBytes(120, 90, 70, 90);
    public static readonly Color Panel = Color.FromBytes(255, 250, 240);
    public static readonly Color Shade = Color.FromBytes(20, 10, 5, 150);
    public static readonly Color Button = Color.FromBytes(255, 140, 60);
    public static readonly Color ButtonVideo = Color.FromBytes(90, 170, 255);
    public static readonly Color Disabled = Color.FromBytes(190, 180, 170);
    public static readonly Color Board = Color.FromBytes(250, 215, 170);
    public static readonly Color Slot = Color.FromBytes(240, 190, 140);
}
