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

    private readonly Face regular;
    private readonly Face bold;

    public FontCache()
    {
        var codepoints = GameFont.Codepoints.Concat(ExtraSymbols).Distinct().Order().ToArray();
        regular = new Face(GameFont.Read(GameFont.Regular), codepoints);
        bold = new Face(GameFont.Read(GameFont.Bold), codepoints);
    }

    /// <summary>Symbols the game's texts use beyond the letters the font file lists.</summary>
    private static int[] ExtraSymbols => ['×', '→', '←', '↑', '↓', '★', '☆', '♥', '✓', '▼', '▲', '€', '¢'];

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

    private sealed class Face(byte[] file, int[] codepoints) : IGlyphMetrics, IDisposable
    {
        private const int MetricsSize = 96;

        private readonly Dictionary<int, Font> bakes = [];
        private readonly Dictionary<int, float> advances = [];

        public Font Bake(int size)
        {
            if (!bakes.TryGetValue(size, out var font))
            {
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
