using CatMerge.Platform.Drawing;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Textures of the game's vector pictures, each baked once (per picture instance) the first time it is drawn:
/// the shapes are drawn at twice the final size, then shrunk by two into the final texture, which smooths their
/// edges; the final texture has mipmaps of its own so small sprites stay clean. Textures hold
/// premultiplied alpha (the renderer draws them with the matching blend), which keeps edges free of dark fringes.
/// Raylib's render textures are stored upside down; <see cref="Source"/> gives the rectangle that reads them upright.
/// </summary>
internal sealed class PictureCache : IDisposable
{
    private const float BakeScale = 2f;
    private const int Supersample = 2;
    private const int MaximumSide = 2048;

    // OpenGL blend factors and equation for drawing into a transparent texture with premultiplied results.
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Dictionary<VectorPicture, Texture2D> baked = new(ReferenceEqualityComparer.Instance);
    private readonly ShapePainter painter = new();

    /// <summary>The texture of a picture, baking it now if needed. Call outside a frame's drawing.</summary>
    public Texture2D Get(VectorPicture picture)
    {
        if (!baked.TryGetValue(picture, out var texture))
        {
            texture = Bake(picture);
            baked[picture] = texture;
        }

        return texture;
    }

    /// <summary>Whether a picture is baked already.</summary>
    public bool Has(VectorPicture picture) => baked.ContainsKey(picture);

    /// <summary>The whole of a baked texture, the right way up.</summary>
    public static Rectangle Source(Texture2D texture) => new(0f, 0f, texture.Width, -texture.Height);

    public void Dispose()
    {
        foreach (var t in baked.Values)
        {
            Raylib.UnloadTexture(t);
        }

        baked.Clear();
    }

    private static void Mipmap(ref RenderTexture2D target)
    {
        var texture = target.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        target.Texture = texture;
    }

    private Texture2D Bake(VectorPicture picture)
    {
        var scale = MathF.Min(BakeScale, MaximumSide / MathF.Max(picture.Width, picture.Height));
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
        Raylib.DrawTexturePro(large.Texture, Source(large.Texture), new Rectangle(0f, 0f, width, height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(large);
        Mipmap(ref final);
        // Only the colour texture is kept: the framebuffer and its depth buffer (a megabyte for a cat) are done with.
        Rlgl.UnloadFramebuffer(final.Id);
        return final.Texture;
    }
}
