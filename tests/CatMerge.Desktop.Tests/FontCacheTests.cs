using CatMerge.Content.Fonts;
using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public sealed class FontCacheTests
{
    private const int Rare = 0x0301; // a combining accent, as Vietnamese typed in decomposed form brings

    [Fact]
    public void Bakes_hold_the_games_letters_until_a_text_of_the_face_asks_for_a_rarer_one()
    {
        using var fonts = new FontCache();
        var core = GameFont.Codepoints.Distinct().Count();
        Assert.Equal(core, fonts.Codepoints(isBold: false, 20f).Count);

        fonts.Metrics(isBold: false).Advance('a');
        fonts.Metrics(isBold: true).Advance(Rare);

        // Only the bold face met the accent; a bake too large for the full set keeps the game's own letters.
        Assert.Equal(core, fonts.Codepoints(isBold: false, 20f).Count);
        Assert.Contains(Rare, fonts.Codepoints(isBold: true, 20f));
        Assert.DoesNotContain(Rare, fonts.Codepoints(isBold: true, 200f));
    }
}
