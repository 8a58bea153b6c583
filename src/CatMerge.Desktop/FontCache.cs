using CatMerge.Content.Fonts;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// The game's font, baked by raylib at a handful of pixel sizes per face: a text is drawn from the smallest bake
/// at least as large as it appears, so glyphs are only ever shrunk a little (crisp with bilinear filtering).
/// Bakes are made the first time a size is needed, and keep only their texture: the glyphs' own pictures, which
/// raylib keeps beside it for drawing into images, are let go. A bake holds the letters the game's own texts use
/// until a text laid out with the face asks for one of the rarer letters (a name typed with them, say): from then
/// on the face's bakes up to <see cref="FullSetLimit"/> hold the full set, those made before are made again, and
/// the ones they replace are let go with the cache (a frame being drawn may still use them). The rarer letters
/// would more than double every bake's texture for texts that seldom need them. The widths texts are laid out
/// with are measured once per face, at the largest size of the full set, on a worker as soon as the cache is made.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Buckets = [12, 14, 16, 18, 20, 23, 26, 30, 34, 38, 43, 48, 54, 61, 68, 76, 86, 96, 108, 122, 136, 152, 172, 192, 216, 244];

    /// <summary>Bakes up to this size also hold the rarer letters and marks once a text asks for them; larger ones only the game's own set.</summary>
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

    /// <summary>The letters the bake for text of <paramref name="framebufferPixels"/> pixels holds now.</summary>
    public IReadOnlyList<int> Codepoints(bool isBold, float framebufferPixels) => (isBold ? bold : regular).Codepoints(BucketFor(framebufferPixels));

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

    private sealed class Face : IGlyphMetrics, IDisposable
    {
        private const int MetricsSize = FullSetLimit;

        private readonly byte[] file;
        private readonly int[] full;
        private readonly int[] core;
        private readonly HashSet<int> rare;
        private readonly Dictionary<int, (Font Font, bool Full)> bakes = [];
        private readonly List<Font> replaced = [];
        private readonly Task<Widths> widths;
        private bool rareAskedFor;

        public Face(byte[] file, int[] full, int[] core)
        {
            this.file = file;
            this.full = full;
            this.core = core;
            rare = [.. full.Except(core)];
            widths = Task.Run(() => Widths.Measure(file, full, MetricsSize));
        }

        /// <summary>The letters a bake of <paramref name="size"/> pixels holds now.</summary>
        public int[] Codepoints(int size) => size <= FullSetLimit && rareAskedFor ? full : core;

        public unsafe Font Bake(int size)
        {
            var codepoints = Codepoints(size);
            var wantFull = codepoints == full;
            if (bakes.TryGetValue(size, out var bake))
            {
                if (bake.Full == wantFull)
                {
                    return bake.Font;
                }

                replaced.Add(bake.Font);
            }

            var font = Raylib.LoadFontFromMemory(".ttf", file, size, codepoints, codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            for (var i = 0; i < font.GlyphCount; i++)
            {
                // Text is drawn from the texture; a glyph's own copy of its picture would only take memory.
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }

            bakes[size] = (font, wantFull);
            return font;
        }

        public float Advance(int codepoint)
        {
            if (!rareAskedFor && rare.Contains(codepoint))
            {
                rareAskedFor = true;
            }

            return widths.Result.Of(codepoint);
        }

        public void Dispose()
        {
            foreach (var font in bakes.Values.Select(b => b.Font).Concat(replaced))
            {
                Raylib.UnloadFont(font);
            }

            bakes.Clear();
            replaced.Clear();
        }
    }

    /// <summary>
    /// A face's advances in ems, as a bake of <c>size</c> pixels gives them: the glyph's advance, or its picture's
    /// width where the font gives none, and a letter the set lacks measured as '?' (else as the first glyph),
    /// as raylib draws it. Measured from raylib's glyph data alone, with no texture made.
    /// </summary>
    private sealed class Widths
    {
        private readonly Dictionary<int, float> advances = [];
        private float missing;

        public static unsafe Widths Measure(byte[] file, int[] codepoints, int size)
        {
            var widths = new Widths();
            fixed (byte* data = file)
            fixed (int* wanted = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
                if (glyphs is null)
                {
                    throw new InvalidDataException("the game's font could not be read");
                }

                for (var i = 0; i < codepoints.Length; i++)
                {
                    var g = glyphs[i];
                    var advance = (g.AdvanceX != 0 ? g.AdvanceX : g.Image.Width) / (float)size;
                    widths.advances.TryAdd(g.Value, advance);
                    if (i == 0 || g.Value == '?')
                    {
                        widths.missing = advance;
                    }
                }

                Raylib.UnloadFontData(glyphs, codepoints.Length);
            }

            return widths;
        }

        public float Of(int codepoint) => advances.TryGetValue(codepoint, out var advance) ? advance : missing;
    }
}
