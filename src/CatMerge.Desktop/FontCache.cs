using CatMerge.Content.Fonts;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The game's font, baked by raylib at a handful of pixel sizes per face: a text is drawn from the smallest bake
/// at least as large as it appears, so glyphs are only ever shrunk a little (crisp with bilinear filtering).
/// Bakes are made the first time a size is needed.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Buckets = [12, 14, 16, 18, 20, 23, 26, 30, 34, 38, 43, 48, 54, 61, 68, 76, 86, 96, 108, 122, 136, 152, 172, 192, 216, 244];

    /// <summary>Bakes up to this size also hold the rarer letters and marks; larger ones only the game's own set.</summary>
    private const int FullSetLimit = 96;

    /// <summary>
    /// Beyond the letters the game's texts use: the rest of Latin Extended-A and -B, the combining accents (for
    /// Vietnamese typed in decomposed form) and the symbols the font has (per mille, guillemets, euro, trade mark,
    /// minus, infinity).
    /// </summary>
    private static readonly int[] Extra =
        [.. Enumerable.Range(0x100, 0x150), .. Enumerable.Range(0x300, 0x24), 0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2212, 0x221E];

    private readonly Face regular;
    private readonly Face bold;

    public FontCache()
    {
        var core = GameFont.Codepoints.Distinct().Order().ToArray();
        var full = core.Concat(Extra).Distinct().Order().ToArray();
        regular = new Face(GameFont.Read(GameFont.Regular), full, core);
        bold = new Face(GameFont.Read(GameFont.Bold), full, core);
    }

    public IGlyphMetrics Metrics(bool isBold) => isBold ? bold : regular;

    /// <summary>The bake to draw text of <paramref name="framebufferPixels"/> framebuffer pixels from.</summary>
    public Font For(bool isBold, float framebufferPixels) => (isBold ? bold : regular).Bake(BucketFor(framebufferPixels));

    public void Dispose()
    {
        regular.Dispose();
        bold.Dispose();
    }

    private static int BucketFor(float pixels)
    {
        foreach (var b in Buckets)
        {
            if (b >= pixels * 0.95f)
            {
                return b;
            }
        }

        return Buckets[^1];
    }

    private sealed class Face(byte[] file, int[] full, int[] core) : IGlyphMetrics, IDisposable
    {
        private const int MetricsSize = FullSetLimit;

        private readonly Dictionary<int, Font> bakes = [];
        private readonly Dictionary<int, float> advances = [];

        public Font Bake(int size)
        {
            if (!bakes.TryGetValue(size, out var font))
            {
                var codepoints = size <= FullSetLimit ? full : core;
                font = Raylib.LoadFontFromMemory(".ttf", file, size, codepoints, codepoints.Length);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                bakes[size] = font;
            }

            return font;
        }

        public float Advance(int codepoint)
        {
            if (!advances.TryGetValue(codepoint, out var advance))
            {
                advance = Measure(Bake(MetricsSize), codepoint) / MetricsSize;
                advances[codepoint] = advance;
            }

            return advance;
        }

        public void Dispose()
        {
            foreach (var font in bakes.Values)
            {
                Raylib.UnloadFont(font);
            }

            bakes.Clear();
        }

        private static unsafe float Measure(Font font, int codepoint)
        {
            var index = Raylib.GetGlyphIndex(font, codepoint);
            var glyph = font.Glyphs[index];
            return glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        }
    }
}
