using System.Numerics;

namespace CatMerge.Platform.Core;

/// <summary>
/// An orthographic camera centred on its object's position. It shows <see cref="OrthographicSize"/> world units
/// above and below the centre on the engine's logical screen; the width follows the screen's aspect.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 6.4f;

    /// <summary>Colour drawn behind everything.</summary>
    public Drawing.Color Background { get; set; } = Drawing.Color.Black;

    /// <summary>World units per logical screen pixel.</summary>
    public float UnitsPerPixel => OrthographicSize * 2f / Engine.ScreenSize.Y;

    /// <summary>Screen pixel (origin top-left, y down) to world point (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var size = Engine.ScreenSize;
        var upp = UnitsPerPixel;
        var centre = Transform.Position;
        return new Vector2(centre.X + ((screen.X - (size.X / 2f)) * upp), centre.Y - ((screen.Y - (size.Y / 2f)) * upp));
    }

    /// <summary>World point to screen pixel.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var size = Engine.ScreenSize;
        var upp = UnitsPerPixel;
        var centre = Transform.Position;
        return new Vector2(((world.X - centre.X) / upp) + (size.X / 2f), (size.Y / 2f) - ((world.Y - centre.Y) / upp));
    }

    protected internal override void OnEnable() => Engine.Cameras.Add(this);

    protected internal override void OnDisable() => Engine.Cameras.Remove(this);
}
