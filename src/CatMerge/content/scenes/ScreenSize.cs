namespace CatMerge.Content.Scenes;

/// <summary>The screen the layouts are drawn for, in canvas units (the camera shows 7.2 by 12.8 world units).</summary>
internal static class ScreenSize
{
    public const float Width = 720;
    public const float Height = 1280;
}
