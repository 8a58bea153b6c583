using System.Numerics;

namespace CatMerge.Platform.Core;

/// <summary>
/// Position, rotation (degrees, counter-clockwise) and scale of a scene object, relative to its parent.
/// World values are computed from the parent chain on demand; the hierarchy itself (parent, ordered children)
/// lives here too.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector2 localPosition;
    private float localRotation;
    private Vector2 localScale = Vector2.One;

    internal Transform(SceneObject owner)
    {
        Object = owner;
    }

    /// <summary>The scene object this transform places.</summary>
    public SceneObject Object { get; }

    /// <summary>The parent transform, or null for a scene root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Children in order; the order is also the drawing and hit-test order of UI.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Vector2 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector2 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Position in world units.</summary>
    public Vector2 Position
    {
        get => Parent is null ? localPosition : Parent.TransformPoint(localPosition);
        set => localPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space, in degrees.</summary>
    public float Rotation => Parent is null ? localRotation : Parent.Rotation + localRotation;

    /// <summary>Scale in world space (ignores skew from rotated parents, as a 2D game needs).</summary>
    public Vector2 LossyScale => Parent is null ? localScale : Parent.LossyScale * localScale;

    public Transform GetChild(int index) => children[index];

    /// <summary>Index among the parent's children (or 0 for a root).</summary>
    public int SiblingIndex => Parent is null ? 0 : Parent.children.IndexOf(this);

    /// <summary>Maps a point from this transform's local space to world space.</summary>
    public Vector2 TransformPoint(Vector2 local)
    {
        var p = local * localScale;
        if (localRotation != 0f)
        {
            p = Rotate(p, localRotation);
        }

        p += localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>Maps a world point into this transform's local space.</summary>
    public Vector2 InverseTransformPoint(Vector2 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p -= localPosition;
        if (localRotation != 0f)
        {
            p = Rotate(p, -localRotation);
        }

        return new Vector2(localScale.X == 0f ? 0f : p.X / localScale.X, localScale.Y == 0f ? 0f : p.Y / localScale.Y);
    }

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of its scene), last among the children.
    /// With <paramref name="worldPositionStays"/> the object keeps its world position.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{Object.Name}' cannot become a child of its own descendant");
            }
        }

        var world = Position;
        var wasLive = Object.Scene is null || Object.Scene.IsLoaded;
        Parent?.children.Remove(this);
        Object.Scene?.RemoveRoot(Object);
        Parent = parent;
        if (parent is null)
        {
            Object.Scene?.AddRoot(Object);
        }
        else
        {
            parent.children.Add(this);
            Object.MoveToScene(parent.Object.Scene);
        }

        if (worldPositionStays)
        {
            Position = world;
        }

        Object.RefreshActiveInHierarchy();

        // Made in a scene still being built and moved under a live object: that scene's wake-up will not reach it.
        if (!wasLive && (Object.Scene is null || Object.Scene.IsLoaded))
        {
            Object.Engine.Lifecycle.WakeTree(Object);
        }
    }

    /// <summary>Moves this transform to the end of its parent's children (drawn last, on top).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            return;
        }

        Parent.children.Remove(this);
        Parent.children.Add(this);
    }

    /// <summary>Finds a direct child by name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.Object.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    internal static Vector2 Rotate(Vector2 p, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (s, c) = MathF.SinCos(r);
        return new Vector2((p.X * c) - (p.Y * s), (p.X * s) + (p.Y * c));
    }
}
