namespace CatMerge.Platform.UI;

/// <summary>
/// Which way an element stretches to the window's edges where the window shows more than the logical screen
/// (a wide window beside a portrait game): a backdrop or a shade both ways, a strip across the screen across.
/// </summary>
[Flags]
public enum EdgeReach
{
    None = 0,
    Across = 1,
    Down = 2,
    Both = Across | Down,
}
