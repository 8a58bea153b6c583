namespace CatMerge.Platform.Drawing;

/// <summary>
/// A picture that sprite renderers and UI images show. Its world size is the picture's size divided by
/// <see cref="PixelsPerUnit"/>. Sprites are shared and immutable; tint and order live on the renderer.
/// </summary>
public sealed class Sprite
{
    public Sprite(VectorPicture picture, float pixelsPerUnit = 100f)
    {
        Picture = picture;
        PixelsPerUnit = pixelsPerUnit;
    }

    public VectorPicture Picture { get; }

    public float PixelsPerUnit { get; }

    public string Name => Picture.Name;

    public float WorldWidth => Picture.Width / PixelsPerUnit;

    public float WorldHeight => Picture.Height / PixelsPerUnit;
}
