using System.Numerics;
using CatMerge.Platform.Drawing;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Textures of the game's vector pictures, each baked (per picture instance) the first time it is drawn, at the
/// size it is shown at: the power-of-two scale of the picture that covers the window pixels asked for, up to twice
/// the picture's own size. A picture shown larger later is baked again at the larger scale; a picture is never
/// baked smaller, so a sprite that grows and shrinks in an animation costs one bake. The shapes are drawn at twice
/// the final size, then shrunk by two into the final texture, which smooths their edges; the final texture has
/// mipmaps of its own so small sprites stay clean. Textures hold premultiplied alpha (the renderer draws them with
/// the matching blend), which keeps edges free of dark fringes. Raylib's render textures are stored upside down;
/// <see cref="Source"/> gives the rectangle that reads them upright.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    /// <summary>The largest scale a picture is baked at: twice its own size.</summary>
    public const float MaximumScale = 2f;

    /// <summary>The smallest scale a picture is baked at, however small it is shown.</summary>
    public const float MinimumScale = 1f / 16f;

    private const int Supersample = 2;
    private const int MaximumSide = 2048;

    // OpenGL blend factors and equation for drawing into a transparent texture with premultiplied results.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<VectorPicture, (Texture2D Texture, float Scale)> baked = new(ReferenceEqualityComparer.Instance);

    // Bakes a larger one replaced. They stay until the cache goes: a frame being recorded may still name one, and
    // the window tells an unchanged item by the textures it names, which a reused texture name would fool. Each is at
    // most a quarter of the bake that replaced it.
    private readonly List<Texture2D> superseded = [];
    private readonly ShapePainter painter = new();

    /// <summary>
    /// The texture of a picture shown at <paramref name="shown"/> window pixels, baking it now (or again, larger)
    /// if its bake is smaller than that. Call outside a frame's drawing.
    /// </summary>
    public Texture2D Get(VectorPicture picture, Vector2 shown)
    {
        var scale = ScaleFor(picture, shown);
        if (baked.TryGetValue(picture, out var bake))
        {
            if (bake.Scale >= scale)
            {
                return bake.Texture;
            }

            superseded.Add(bake.Texture);
        }

        var texture = Bake(picture, scale);
        baked[picture] = (texture, scale);
        return texture;
    }

    /// <summary>
    /// The scale a picture shown at <paramref name="shown"/> window pixels is baked at: the smallest power of two
    /// that covers them, between <see cref="MinimumScale"/> and <see cref="MaximumScale"/>, and small enough that
    /// no side passes the largest texture baked.
    /// </summary>
    public static float ScaleFor(VectorPicture picture, Vector2 shown)
    {
        var needed = MathF.Max(shown.X / picture.Width, shown.Y / picture.Height);
        var scale = needed > MinimumScale ? MathF.Min(MathF.Pow(2f, MathF.Ceiling(MathF.Log2(needed))), MaximumScale) : MinimumScale;
        return MathF.Min(scale, MaximumSide / MathF.Max(picture.Width, picture.Height));
    }

    /// <summary>A picture baked at <paramref name="scale"/> as an image in memory (upright), kept nowhere else.</summary>
    public Image Snapshot(VectorPicture picture, float scale)
    {
        var texture = Bake(picture, scale);
        var image = Raylib.LoadImageFromTexture(texture);
        Raylib.UnloadTexture(texture);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>Whether a picture is baked already.</summary>
    public bool Has(VectorPicture picture) => baked.ContainsKey(picture);

    /// <summary>The whole of a baked texture, the right way up.</summary>
    public static Rectangle Source(Texture2D texture) => new(0f, 0f, texture.Width, -texture.Height);

    public void Dispose()
    {
        foreach (var (texture, _) in baked.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        foreach (var texture in superseded)
        {
            Raylib.UnloadTexture(texture);
        }

        baked.Clear();
        superseded.Clear();
    }

    private static void Mipmap(ref RenderTexture2D target)
    {
        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        target.Texture = texture;
    }

    private Texture2D Bake(VectorPicture picture, float scale)
    {
        var width = Math.Max((int)MathF.Ceiling(picture.Width * scale), 1);
        var height = Math.Max((int)MathF.Ceiling(picture.Height * scale), 1);

        var large = Raylib.LoadRenderTexture(width * Supersample, height * Supersample);
        Raylib.BeginTextureMode(large);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(picture, scale * Supersample);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // Shrunk by exactly two, bilinear filtering averages each two-by-two block: what the large texture's first
        // mipmap would hold, without making the mipmaps of a texture four times the final one's size.
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);

        var final = Raylib.LoadRenderTexture(width, height);
        Raylib.BeginTextureMode(final);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(large.Texture, Source(large.Texture), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(large);
        Mipmap(ref final);
        // Only the colour texture is kept: the framebuffer and its depth buffer (a megabyte for a cat) are done with.
        Rlgl.UnloadFramebuffer(final.Id);
        return final.Texture;
    }
}
