using CatMerge.Platform.Drawing;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Text;

namespace CatMerge.Tests.Engine;

public sealed class TextTests
{
    [Fact]
    public void Text_set_from_characters_reads_back_as_the_same_string_and_follows_later_strings()
    {
        var text = new Platform.UI.UIText { Text = "<color=red>12</color>" };
        Span<char> digits = ['1', '2', '.', '5', 'K'];
        text.SetText(digits);
        Assert.Equal("12.5K", text.Text);
        Assert.Same(text.Text, text.Text);

        text.SetText(digits[..2]);
        Assert.Equal("12", text.PlainText);
        text.Text = "+4";
        text.SetText("+4");
        Assert.Equal("+4", text.Text);
        text.SetText("+400000000000000000000");
        Assert.Equal("+400000000000000000000", text.Text);
    }

    [Fact]
    public void A_missing_key_shows_itself_and_is_logged_once_as_a_warning()
    {
        var log = new GameLog();
        var lines = new List<(LogLevel Level, string Message)>();
        log.AddSink((level, message) => lines.Add((level, message)));
        var texts = new Localization(log);
        texts.AddLanguage("en", new Dictionary<string, string> { ["play"] = "Play" });
        texts.AddLanguage("vi", new Dictionary<string, string> { ["play"] = "Chơi" });

        Assert.Equal("Play", texts.Get("play"));
        Assert.Equal("nokey", texts.Get("nokey"));
        Assert.Equal("nokey", texts.Get("nokey"));
        texts.CurrentLanguage = "vi";
        Assert.Equal("Chơi", texts.Get("play"));
        Assert.Equal([(LogLevel.Warning, "missing text 'nokey' in 'en'")], lines);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("<color=red>+5</color> gold", "+5 gold")]
    [InlineData("a<color=#009EFF>b<color=green>c</color>d</color>e", "abcde")]
    [InlineData("<b>bold</b> and <color=nope>x</color>", "<b>bold</b> and <color=nope>x")]
    [InlineData("2 < 3 <color=green>ok", "2 < 3 ok")]
    [InlineData("<color=# FFFFF>x</color>", "<color=# FFFFF>x")]
    public void Colour_tags_are_stripped_and_anything_else_is_shown_as_written(string text, string plain)
    {
        Assert.Equal(plain, RichText.Strip(text));
    }

    [Fact]
    public void Nested_colours_come_back_to_the_outer_one()
    {
        const string text = "a<color=#009EFF>b<color=green>c</color>d</color>e";
        var runs = new List<TextRun>();
        RichText.Parse(text, Color.White, runs);
        Color.TryParseHex("#009EFF", out var blue);
        Assert.Equal(["a", "b", "c", "d", "e"], runs.Select(r => text.Substring(r.Start, r.Length)));
        Assert.Equal(Color.White, runs[0].Color);
        Assert.Equal(blue, runs[1].Color);
        Assert.NotEqual(blue, runs[2].Color);
        Assert.Equal(blue, runs[3].Color);
        Assert.Equal(Color.White, runs[4].Color);
    }
}
