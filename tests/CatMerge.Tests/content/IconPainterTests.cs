/*
 * Holds the icon set to a fixed list of names and runs the pictures through PictureCheck for
 * drawability and for duplicates under different names.
 */
using CatMerge.Content.Art;

namespace CatMerge.Tests.Content;

public class IconPainterTests
{
    [Fact]
    public void Every_icon_the_screens_use_exists_and_is_drawable()
    {
        string[] needed =
        [
            "coin", "cash", "gift", "ticket", "sell", "slot", "slot_highlight", "slot_cursor", "hand", "background", "lightning",
            "wheel", "calendar", "gear", "shop", "video", "lock", "star", "sword", "trophy", "close",
            "gift_gold", "gift_cash", "wing", "burst", "fight_target", "sound_on", "sound_off", "music_on", "music_off", "vibra_on", "vibra_off",
            "spin", "phone", "iphone", "tablet", "laptop",
        ];
        // Sorting both sides makes order irrelevant, while a missing, extra or repeated name
        // fails; a new icon therefore has to be added to this list too.
        Assert.Equal(needed.Order(), IconPainter.Names.Order());
        var pictures = IconPainter.Names.Select(IconPainter.Get).ToList();
        Assert.Empty(pictures.SelectMany(PictureCheck.Faults));
        Assert.Equal(pictures.Count, pictures.Select(PictureCheck.Signature).Distinct().Count());
        Assert.Equal(IconPainter.Names, pictures.Select(p => p.Name));
    }

    [Fact]
    public void An_unknown_icon_name_is_refused_with_the_known_names()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => IconPainter.Get("coins"));
        // The comma matters: the refused name "coins" cannot match "coin,", so the match has to
        // come from the list of known names.
        Assert.Contains("coin,", error.Message, StringComparison.Ordinal);
    }
}
