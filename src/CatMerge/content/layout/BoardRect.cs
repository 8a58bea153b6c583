namespace CatMerge.Content.Layout;

/// <summary>A rectangle of the board layout, in canvas pixels (100 to a world unit), centred on x, y.</summary>
public sealed class BoardRect
{
    public float x;
    public float y;
    public float w;
    public float h;
    public float fontPx;
}
