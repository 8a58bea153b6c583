namespace CatMerge.Platform.Physics;

/// <summary>The result of a point or line test: the collider found (or none) and its object's tag.</summary>
public readonly record struct Hit2D(Collider2D? Collider)
{
    public bool Found => Collider is not null;

    public string? Tag => Collider?.Object.Tag;
}
