using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// The game's icons and board pieces as flat vector pictures, each on a 128 by 128 canvas. Names:
/// <list type="bullet">
/// <item>"coin": gold coin with a paw print (gold amounts)</item>
/// <item>"cash": stack of green banknotes (cash amounts)</item>
/// <item>"gift": wrapped gift box (gift pickups and first-run gift)</item>
/// <item>"ticket": jackpot ticket with a star</item>
/// <item>"sell": bin with a coin on it, the drop area that sells a cat</item>
/// <item>"slot": soft rounded board cell a cat stands on</item>
/// <item>"slot_highlight": glowing ring shown over a cell a dragged cat can drop on</item>
/// <item>"slot_cursor": corner brackets of the keyboard's cursor on the board</item>
/// <item>"hand": tutorial pointer; the fingertip is at (50, 10)</item>
/// <item>"background": tileable background pattern; tiles seamlessly side by side</item>
/// <item>"lightning": speed boost</item>
/// <item>"wheel": lucky spin wheel with its pointer</item>
/// <item>"calendar": daily gift and daily quests</item>
/// <item>"gear": settings</item>
/// <item>"shop": shopping bag</item>
/// <item>"video": play-video button (watch a video for a reward)</item>
/// <item>"lock": locked slot or feature</item>
/// <item>"star": star (new best cat, ratings)</item>
/// <item>"sword": fight event</item>
/// <item>"trophy": cup (quests done, best level)</item>
/// <item>"close": round close (X) button</item>
/// <item>"gift_gold", "gift_cash": the gold and the cash gift on the board; "wing": a flying gift's wing; "burst": a gift opening</item>
/// <item>"fight_target": the fight target on the board</item>
/// <item>"sound_on", "sound_off", "music_on", "music_off", "vibra_on", "vibra_off": the settings switches</item>
/// <item>"spin": small wheel with a plus (one more free spin)</item>
/// <item>"phone", "iphone", "tablet", "laptop": the four devices whose parts the wheel gives</item>
/// </list>
/// </summary>
public static class IconPainter
{
    public const float Size = 128f;

    private static readonly Dictionary<string, Action<PictureBuilder>> Painters = new()
    {
        ["coin"] = MoneyIcons.Coin,
        ["cash"] = MoneyIcons.Cash,
        ["gift"] = MoneyIcons.Gift,
        ["ticket"] = MoneyIcons.Ticket,
        ["sell"] = MoneyIcons.Sell,
        ["slot"] = BoardIcons.Slot,
        ["slot_highlight"] = BoardIcons.SlotHighlight,
        ["slot_cursor"] = BoardIcons.SlotCursor,
        ["hand"] = BoardIcons.Hand,
        ["background"] = BoardIcons.Background,
        ["lightning"] = ButtonIcons.Lightning,
        ["wheel"] = ButtonIcons.Wheel,
        ["calendar"] = ButtonIcons.Calendar,
        ["gear"] = ButtonIcons.Gear,
        ["shop"] = ButtonIcons.Shop,
        ["video"] = ButtonIcons.Video,
        ["lock"] = ButtonIcons.Lock,
        ["star"] = BadgeIcons.Star,
        ["sword"] = BadgeIcons.Sword,
        ["trophy"] = BadgeIcons.Trophy,
        ["close"] = BadgeIcons.Close,
        ["gift_gold"] = PickupIcons.GiftGold,
        ["gift_cash"] = PickupIcons.GiftCash,
        ["wing"] = PickupIcons.Wing,
        ["burst"] = PickupIcons.Burst,
        ["fight_target"] = PickupIcons.FightTarget,
        ["sound_on"] = SwitchIcons.SoundOn,
        ["sound_off"] = SwitchIcons.SoundOff,
        ["music_on"] = SwitchIcons.MusicOn,
        ["music_off"] = SwitchIcons.MusicOff,
        ["vibra_on"] = SwitchIcons.VibraOn,
        ["vibra_off"] = SwitchIcons.VibraOff,
        ["spin"] = PrizeIcons.Spin,
        ["phone"] = PrizeIcons.Phone,
        ["iphone"] = PrizeIcons.IPhone,
        ["tablet"] = PrizeIcons.Tablet,
        ["laptop"] = PrizeIcons.Laptop,
    };

    private static readonly Lazy<Dictionary<string, VectorPicture>> Pictures = new(() =>
        Painters.ToDictionary(p => p.Key, p => Paint(p.Key, p.Value)));

    /// <summary>Every icon name, in the order of the list above.</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Painters.Keys];

    /// <summary>The icon of that name, built once and shared; unknown names throw.</summary>
    public static VectorPicture Get(string name) =>
        Pictures.Value.TryGetValue(name, out var picture)
            ? picture
            : throw new KeyNotFoundException($"no icon named '{name}'; icons are {string.Join(", ", Names)}");

    private static VectorPicture Paint(string name, Action<PictureBuilder> paint)
    {
        var b = new PictureBuilder();
        paint(b);
        return b.Build(name, Size, Size);
    }
}
