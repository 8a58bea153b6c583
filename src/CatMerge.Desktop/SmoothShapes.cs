using System.Numerics;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Rounded rectangles and their outlines with edges smoothed in the fragment shader, so the window needs no
/// multisampling: a pixel on an edge is covered by the share of it that lies inside the shape, worked out from the
/// distance to the edge. A frame drawn this way costs the software rasteriser a quarter of the samples, and caches
/// of what did not change (single-sample textures) look exactly like what they stand for.
/// </summary>
/// <remarks>
/// The shader is the frame's only shader: textured quads (pictures, letters) pass through as they would with
/// raylib's own. A smoothed shape is marked by its vertices' depth, which a 2D frame does not otherwise use
/// (raylib's own depth counter stays below zero): <see cref="FillMark"/> for a filled shape, <see cref="RingMark"/>
/// plus the outline's width in corner radii for an outline. Each quarter of the rectangle is one quad whose
/// texture coordinates are the distance from its corner's circle centre in corner radii, positive towards the
/// corner, so the shader finds the edge without knowing the rectangle's size, and a turned rectangle (the matrix
/// turns positions, not depths) works alike.
/// </remarks>
internal sealed class SmoothShapes : IDisposable
{
    private const float FillMark = 2f;
    private const float RingMark = 4f;

    /// <summary>How far past its edge a quad reaches, in pixels: the half-covered pixels just outside.</summary>
    private const float Apron = 1f;

    /// <summary>Corners rounder than this are drawn with it: a square corner turns by an invisible half pixel.</summary>
    private const float SmallestRadius = 0.5f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragMark;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragMark = vertexPosition.z;
            float depth = vertexPosition.z > 1.5 ? -0.5 : vertexPosition.z;
            gl_Position = mvp * vec4(vertexPosition.xy, depth, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragMark;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        // Signed distance, in corner radii, from a rounded corner whose circle has radius r (centre at 0).
        float corner(vec2 p, float r)
        {
            return length(max(p, 0.0)) + min(max(p.x, p.y), 0.0) - r;
        }

        // The share of the pixel inside the edge: distance over its change per pixel.
        float cover(float d)
        {
            float perPixel = length(vec2(dFdx(d), dFdy(d)));
            return clamp(0.5 - (d / max(perPixel, 1e-6)), 0.0, 1.0);
        }

        void main()
        {
            if (fragMark < 1.5)
            {
                finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
                return;
            }

            vec2 p = fragTexCoord;
            float outer = cover(corner(p, 1.0));
            float width = fragMark - 4.0;
            // An outline's inner edge: concentric while the outline is thinner than the corner, square past it.
            float inner = fragMark > 3.0 ? cover(corner(p + vec2(max(width - 1.0, 0.0)), max(1.0 - width, 0.0))) : 0.0;
            finalColor = colDiffuse * fragColor * vec4(1.0, 1.0, 1.0, outer - inner);
        }
        """;

    private readonly Shader shader;

    /// <summary>Loads the shader; call with the window open. (Should it not compile, raylib lends its own.)</summary>
    public SmoothShapes()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
    }

    /// <summary>Starts drawing with the smoothing shader.</summary>
    public void Begin() => Raylib.BeginShaderMode(shader);

    public void End() => Raylib.EndShaderMode();

    /// <summary>A filled rounded rectangle.</summary>
    public void Fill(Rectangle r, float radius, Raylib_cs.Color colour) => Quarters(r, radius, FillMark, colour);

    /// <summary>An outline of <paramref name="width"/> pixels lying inside a rounded rectangle's edge.</summary>
    public void Ring(Rectangle r, float radius, float width, Raylib_cs.Color colour)
    {
        radius = Radius(r, radius);
        Quarters(r, radius, RingMark + (MathF.Min(width, MathF.Min(r.Width, r.Height) / 2f) / radius), colour);
    }

    public void Dispose() => Raylib.UnloadShader(shader);

    private static float Radius(Rectangle r, float radius) => Math.Clamp(radius, SmallestRadius, MathF.Max(MathF.Min(r.Width, r.Height) / 2f, SmallestRadius));

    private static void Quarters(Rectangle r, float radius, float mark, Raylib_cs.Color colour)
    {
        radius = Radius(r, radius);
        var half = new Vector2(r.Width, r.Height) / 2f;
        var centre = new Vector2(r.X, r.Y) + half;
        // From the rectangle's centre, in corner radii: the centre itself and the quad's far side past the edge.
        var near = (new Vector2(radius) - half) / radius;
        var far = new Vector2(1f + (Apron / radius));
        var reach = half + new Vector2(Apron);

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Quarter(centre, reach, near, far, new Vector2(1f, 1f), mark);
        Quarter(centre, reach, near, far, new Vector2(-1f, 1f), mark);
        Quarter(centre, reach, near, far, new Vector2(-1f, -1f), mark);
        Quarter(centre, reach, near, far, new Vector2(1f, -1f), mark);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quarter, from the centre towards the corner on the side <paramref name="side"/> points to.</summary>
    private static void Quarter(Vector2 centre, Vector2 reach, Vector2 near, Vector2 far, Vector2 side, float mark)
    {
        var outer = centre + (reach * side);
        Corner(centre.X, centre.Y, near.X, near.Y);
        Corner(outer.X, centre.Y, far.X, near.Y);
        Corner(outer.X, outer.Y, far.X, far.Y);
        Corner(centre.X, outer.Y, near.X, far.Y);

        void Corner(float x, float y, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(x, y, mark);
        }
    }
}
