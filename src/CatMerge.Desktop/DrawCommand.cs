using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>What one recorded drawing step does; see <see cref="DrawCommand"/> for the fields each reads.</summary>
internal enum DrawKind
{
    /// <summary>A texture's <c>A</c> part into <c>B</c>, turned <c>F</c> degrees about <c>V</c>, tinted.</summary>
    Texture,

    /// <summary>A smoothed rounded rectangle <c>A</c> of corner radius <c>F</c>; an outline <c>V.X</c> wide when above zero.</summary>
    Shape,

    /// <summary>A flat fan of <c>N</c> points from <c>I</c> in the frame's point list.</summary>
    Fan,

    /// <summary>A textured fan of <c>N</c> points from <c>I</c>; the texture spans the rectangle <c>A</c>.</summary>
    TexturedFan,

    /// <summary>A flat rectangle <c>A</c>.</summary>
    Rect,

    /// <summary>Draws only inside <c>A</c> (and the window) until <see cref="Unclip"/>.</summary>
    Clip,

    /// <summary>Back to the whole window.</summary>
    Unclip,

    /// <summary>Turns what follows <c>F</c> degrees about <c>V</c>, until <see cref="Unturn"/>.</summary>
    Turn,

    /// <summary>Ends a <see cref="Turn"/>.</summary>
    Unturn,
}

/// <summary>
/// One step of a frame's drawing, as plain data: two frames that record the same bytes draw the same pixels, which
/// is how the renderer knows what it may keep from the last frame. Every field is four bytes wide or a multiple,
/// so the struct has no padding whose bytes could differ between equal steps.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct DrawCommand
{
    public DrawKind Kind;
    public BlendMode Blend;
    public Raylib_cs.Color Colour;
    public Texture2D Texture;
    public Rectangle A;
    public Rectangle B;
    public Vector2 V;
    public float F;
    public int I;
    public int N;
}
