namespace CatMerge.Platform.Drawing;

/// <summary>
/// A picture drawn from flat shapes, in order, on a canvas of <see cref="Width"/> by <see cref="Height"/> picture units.
/// The desktop renderer rasterises it once into a texture; the headless host only keeps it as data.
/// </summary>
public sealed class VectorPicture
{
    public VectorPicture(string name, float width, float height, IReadOnlyList<VectorShape> shapes)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' needs a positive size");
        }

        Name = name;
        Width = width;
        Height = height;
        Shapes = shapes;
    }

    public string Name { get; }

    public float Width { get; }

    public float Height { get; }

    public IReadOnlyList<VectorShape> Shapes { get; }
}
