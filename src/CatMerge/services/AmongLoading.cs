using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Services;

/// <summary>
/// A character that runs across the loading screen and comes back in on the left. Positions and
/// <see cref="speed"/> are in canvas pixels; <see cref="rotateobj"/> (the inner picture) turns at
/// <see cref="rotate"/> degrees per second, clockwise unless <see cref="flip"/>.
/// </summary>
public sealed class AmongLoading : Component
{
    /// <summary>The local x, in canvas pixels, at which the character wraps to the other edge.</summary>
    public const float Edge = 450f;

    public float speed = 0.1f;
    public float rotate = 1.5f;
    public Transform? rotateobj;
    public bool flip;
    public float beginPos;

    /// <summary>The local x in canvas pixels.</summary>
    public float LocalX
    {
        get => Transform.LocalPosition.X * Canvas.UnitsPerWorldUnit;
        set => Transform.LocalPosition = new Vector2(value / Canvas.UnitsPerWorldUnit, Transform.LocalPosition.Y);
    }

    protected override void Start() => beginPos = LocalX;

    protected override void Update()
    {
        var radians = Transform.LocalRotation * MathF.PI / 180f;
        var step = speed * Time.DeltaTime / Canvas.UnitsPerWorldUnit;
        Transform.LocalPosition += new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * step;
        if (rotateobj is not null)
        {
            rotateobj.LocalRotation += Time.DeltaTime * rotate * (flip ? 1f : -1f);
        }

        if (LocalX >= Edge)
        {
            LocalX = -Edge;
        }
    }
}
