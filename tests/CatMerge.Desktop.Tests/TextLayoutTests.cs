using CatMerge.Desktop;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character half a font size wide, spaces included: easy widths to reason about.</summary>
    private sealed class HalfWidth : IGlyphMetrics
    {
        public float Advance(int codepoint) => 0.5f;
    }

    private static TextLayout Lay(string text, float boxWidth, float boxHeight = 100f, TextAlign align = TextAlign.Left, bool autoFit = false, float size = 1f, bool wrap = true)
    {
        var layout = new TextLayout();
        layout.Build(text, Color.White, new HalfWidth(), size, boxWidth, boxHeight, align, autoFit, wrap);
        return layout;
    }

    private static string[] Lines(TextLayout layout) =>
        [.. layout.Glyphs.GroupBy(g => g.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.Select(c => char.ConvertFromUtf32(c.Codepoint))))];

    [Theory]
    [InlineData("one two three", 3.5f, new[] { "onetwo", "three" })]
    [InlineData("one two three", 2.5f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 2f, new[] { "one", "two", "thre", "e" })]
    [InlineData("abcdefgh", 2f, new[] { "abcd", "efgh" })]
    [InlineData("ab\ncd", 10f, new[] { "ab", "cd" })]
    [InlineData("short", 10f, new[] { "short" })]
    public void WrapsAtSpacesThenBetweenLetters(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(Lay(text, width)));

    [Fact]
    public void WithoutWrappingALineRunsOn()
    {
        var layout = Lay("one two three", 2f, wrap: false);
        Assert.Equal(1, layout.LineCount);
        Assert.Equal(6.5f, layout.Width, 3);
    }

    [Fact]
    public void LinesAlignWithoutTheirTrailingSpaces()
    {
        var right = Lay("ab   ", 5f, align: TextAlign.Right);
        Assert.Equal(4f, right.Glyphs[0].X, 3);
        var centre = Lay("ab", 5f, align: TextAlign.Center);
        Assert.Equal(2f, centre.Glyphs[0].X, 3);
        Assert.Equal(2.5f, centre.Glyphs[1].X, 3);
    }

    [Fact]
    public void TheBlockIsCentredVertically()
    {
        var layout = Lay("ab\ncd", 10f, boxHeight: 4f);
        Assert.Equal([1f, 2f], layout.Glyphs.Select(g => g.Y).Distinct().ToArray());
    }

    [Fact]
    public void AutoFitShrinksUntilTheTextFits()
    {
        var layout = Lay("one two three four", 4f, boxHeight: 1f, autoFit: true);
        Assert.True(layout.Size < 1f);
        Assert.True(layout.LineCount * layout.Size <= 1f + 1e-4f);
        Assert.True(layout.Width <= 4f + 1e-4f);

        var fits = Lay("one", 4f, boxHeight: 1f, autoFit: true);
        Assert.Equal(1f, fits.Size);
    }

    [Fact]
    public void AutoFitStopsAtAQuarterOfTheSize()
    {
        var layout = Lay(new string('x', 400), 1f, boxHeight: 1f, autoFit: true);
        Assert.True(layout.Size >= 0.25f);
    }

    [Fact]
    public void ColourTagsColourTheirLettersAndFollowTheTextsAlpha()
    {
        var layout = new TextLayout();
        var faded = Color.White.WithAlpha(0.5f);
        layout.Build("a<color=#FF0000>b</color>c", faded, new HalfWidth(), 1f, 10f, 10f, TextAlign.Left, false);
        Assert.Equal(faded, layout.Glyphs[0].Color);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), layout.Glyphs[1].Color);
        Assert.Equal(faded, layout.Glyphs[2].Color);
        Assert.Equal([0f, 0.5f, 1f], layout.Glyphs.Select(g => g.X).ToArray());
    }

    [Fact]
    public void LettersOutsideTheBasicPlaneCountOnce()
    {
        var layout = Lay("a\U0001F431b", 10f);
        Assert.Equal([(int)'a', 0x1F431, 'b'], layout.Glyphs.Select(g => g.Codepoint).ToArray());
    }
}
