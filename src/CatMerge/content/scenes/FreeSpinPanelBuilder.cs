/*
 * Builds the lucky spin panel and returns its FreeSpinPanel component, which sits on the root.
 * Build makes the card, then Wheel, Parts and Confirmation each add a section and store its live
 * objects in the panel's fields. The sectors are children of the wheel picture, so their shapes,
 * glows and prizes turn with it, while the pointer and the two marker nodes hang from the card and
 * stay still. Sector data and the top speed come from WheelData, and the sector shapes lie on
 * their own layer so that a physics test can pick them out.
 */
using System.Numerics;
using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The lucky spin panel: the free-spin counter, the wheel with its eight sectors and the pointer above it, the four
/// device part counters, the two spin buttons, and the confirmation of the prize.
/// </summary>
internal static class FreeSpinPanelBuilder
{
    /// <summary>The layer of the sectors' shapes, which the pointer test looks at.</summary>
    public const int WheelLayer = 9;

    /// <summary>The gentle pulse of a button that wants a tap.</summary>
    public const string ButtonPulse = "content/animations/states/button-pulse.json";

    private const float CardWidth = 680;
    private const float CardHeight = 1080;
    private const float WheelY = 120;
    private const float WheelSize = 520;

    public static FreeSpinPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "FreeSpinPanel", CardWidth, CardHeight, "screen_spin_title", out var root);
        var panel = root.AddComponent<FreeSpinPanel>();
        panel.Panel = card.Object;
        // The close button and both spin buttons go into liveButtons, so the panel can handle them
        // as one group. The confirmation's OK button is left out of it.
        panel.liveButtons.Add(CloseButton(engine, card, CardWidth, CardHeight, panel.CloseMe));
        panel.numberFreeSpinText = LocalizedLine(engine, card, "FreeSpinCount", x: 0, y: 460, w: 560, h: 44, "spin_free_left", fontPx: 32, C.Ink);

        Wheel(engine, card, panel);
        Parts(engine, card, panel);

        // Both spin buttons stand in the same place and call BtnSpin, with true for a free spin
        // and false for one paid by a video. Only one should be shown at a time.
        var free = Main(TextButton(engine, card, "BtnSpinFree", x: 0, y: -455, w: 340, h: 100, C.Green, "spin_free", () => panel.BtnSpin(true)));
        panel.btnSpinFree = free.Object;
        panel.freePulse = MainScreenAnimations.Add(free.Object, ButtonPulse);
        var video = Main(Candy(engine, card, "BtnSpinVideo", x: 0, y: -455, w: 340, h: 100, C.Blue, () => panel.BtnSpin(false)));
        Picture(engine, video.Transform, "Video", -110, 0, 62, Icon("video"));
        // Caption takes no x, so the text is moved afterwards. At 36 with a width of 220 it starts
        // at -74, just right of the video icon, which ends at -79.
        Caption(engine, video.Transform, "spin_video", y: 0, w: 220, h: 60, fontPx: 38).Object.Transform.LocalPosition = UiFactory.Px(36, 0);
        panel.btnSpinVideo = video.Object;
        panel.liveButtons.Add(free);
        panel.liveButtons.Add(video);

        Confirmation(engine, root.Transform, panel);
        return panel;
    }

    /// <summary>
    /// Builds the wheel from the table, one sector per index. The table must hold at least
    /// SectorCount rows, or the lookup in the loop fails.
    /// </summary>
    private static void Wheel(Engine engine, Transform card, FreeSpinPanel panel)
    {
        var table = WheelData.Load();
        panel.maxSpeed = table.maxSpeed;
        // The corner radius is half the size, 280 of 560, which makes the square a circle. It
        // shows as a rim of 20 around the wheel and does not turn, as its parent is the card.
        var back = UiFactory.Image(engine, card, "WheelBack", 0, WheelY, WheelSize + 40, WheelSize + 40, C.Row, (WheelSize + 40) / 2f);
        back.OutlineColor = C.CardEdge;
        back.OutlineWidth = 0.03f;
        var wheel = Picture(engine, card, "Wheel", 0, WheelY, WheelSize, new Sprite(WheelPainter.Disc, 100f));
        panel.spinObj = wheel.Object;
        panel.lm = Physics2D.MaskOf(WheelLayer);
        var glow = new Sprite(WheelPainter.Glow, 100f);
        // The sectors' radius is the painter's share of half the wheel, so the shapes, icons and
        // amounts follow the painted disc if that share changes.
        var radius = WheelSize / 2f * WheelPainter.SectorReach;
        for (var i = 0; i < WheelData.SectorCount; i++)
        {
            var row = table.sectors[i];
            var node = UiFactory.Node(engine, wheel.Transform, "Sector" + i);
            // Each sector is built pointing up and then turned into place as a whole. With eight
            // sectors the step is 45 degrees, so sector 2 gets -90.
            node.Transform.LocalRotation = -i * 360f / WheelData.SectorCount;
            node.Layer = WheelLayer;
            // The shape covers only LandingShare of the sector's angle. A share of 0.8, for
            // example, would make 45 degrees into 36 and leave 4.5 at either side where the
            // pointer meets no sector.
            node.AddComponent<PolygonCollider2D>().Points = Wedge(radius, 360f / WheelData.SectorCount * FreeSpinPanel.LandingShare);
            var sector = node.AddComponent<BouderSpin>();
            sector.index = i;
            sector.typeReward = table.KindOf(i);
            // Gold prizes take their factor from the table and other kinds a plain amount, so
            // tableAmount can only be read together with typeReward, which must be set first.
            sector.tableAmount = sector.typeReward == State.DataParam.TYPEREWARD.GOLD ? row.goldFactor : row.amount;
            // The glow is as large as the whole wheel and centred on it, so the turn of its node
            // alone brings it over the right sector. It starts unlit.
            var light = Picture(engine, node.Transform, "Glow", 0, 0, WheelSize, glow);
            light.Object.SetActive(false);
            sector.glow = light.Object;
            sector.iconReward = Picture(engine, node.Transform, "Icon", 0, radius * 0.6f, 86, Icon(row.icon));
            sector.numberText = Number(engine, node.Transform, "Amount", x: 0, y: radius * 0.86f, w: 130, h: 40, fontPx: 30, Color.White);
            panel.bouderSpins.Add(sector);
        }

        var top = WheelY + (WheelSize / 2f);
        Picture(engine, card, "Pointer", 0, top + 8, 96, new Sprite(WheelPainter.Pointer, 100f));
        // The wheel's upper edge is at 120 + 260 = 380. These two empty nodes mark spots inside
        // it, at 340 and 270, on the line straight down from the pointer.
        panel.arrow = UiFactory.Node(engine, card, "Arrow", 0, top - 40);
        panel.point = UiFactory.Node(engine, card, "Point", 0, top - 110);
    }

    /// <summary>A pie slice pointing up, of <paramref name="degrees"/> around the top, in local units.</summary>
    private static Vector2[] Wedge(float radiusPx, float degrees)
    {
        // Six steps give seven points on the arc, and the centre makes eight, hence the array size
        // of Steps + 2.
        const int Steps = 6;
        var points = new Vector2[Steps + 2];
        points[0] = Vector2.Zero;
        for (var s = 0; s <= Steps; s++)
        {
            // The angle runs from minus half to plus half of the slice, measured from straight up,
            // so sine gives x and cosine y. For 36 degrees it goes -18, -12 and so on to 18, and
            // step 3 lies exactly at the top.
            var a = (-degrees / 2f + (degrees * s / Steps)) * MathF.PI / 180f;
            points[s + 1] = UiFactory.Px(radiusPx * MathF.Sin(a), radiusPx * MathF.Cos(a));
        }

        return points;
    }

    private static void Parts(Engine engine, Transform card, FreeSpinPanel panel)
    {
        Label(engine, card, "PartsTitle", x: 0, y: -200, w: 600, h: 40, "spin_parts_title", fontPx: 29, C.SoftInk, true);
        // The order matters: texts and fills are handed to the panel's named fields by index, so
        // swapping two icons would put one part's count under another's picture.
        string[] icons = ["phone", "iphone", "tablet", "laptop"];
        var texts = new UIText[icons.Length];
        var fills = new UIImage[icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            // Boxes 142 wide at steps of 154 leave gaps of 12. The four centres are -231, -77, 77
            // and 231, which is centred only for four parts.
            var box = UiFactory.Image(engine, card, "Part" + i, x: -231 + (i * 154), y: -300, w: 142, h: 150, C.Row, radius: 24);
            // Icon, bar and count each keep a little air, so the count does not touch the bar or the box's edge.
            Picture(engine, box.Transform, "Icon", 0, 28, 80, Icon(icons[i]));
            var track = UiFactory.Image(engine, box.Transform, "Track", x: 0, y: -26, w: 116, h: 18, C.BarTrack, radius: 9);
            var fill = UiFactory.Image(engine, track.Transform, "Fill", x: 0, y: 0, w: 110, h: 12, C.ExpFill, radius: 6);
            fill.FillMethod = FillMethod.Horizontal;
            fills[i] = fill;
            texts[i] = Number(engine, box.Transform, "Count", x: 0, y: -53, w: 130, h: 30, fontPx: 29, Color.White);
        }

        (panel.partIPText, panel.partIP12Text, panel.partIPadText, panel.partMacbookText) = (texts[0], texts[1], texts[2], texts[3]);
        (panel.partIPImg, panel.partIP12Img, panel.partIPadImg, panel.partMacbookImg) = (fills[0], fills[1], fills[2], fills[3]);
    }

    /// <summary>
    /// The prize's confirmation sits over the lower half of the panel behind a light shade, so the pointer and the
    /// lit sector it landed on stay in sight above it.
    /// </summary>
    private static void Confirmation(Engine engine, Transform root, FreeSpinPanel panel)
    {
        // The parent is the panel's root and not its card, so the confirmation has a position and
        // a shade of its own.
        var card = Panel(engine, root, "ConfirmReward", 540, 500, "spin_congrats", out var confirm);
        card.LocalPosition = UiFactory.Px(0, -300);
        // This relies on Panel making a child named Shade with an image on it. Renaming that child
        // there would make this line fail when the panel is built.
        confirm.Transform.Find("Shade")!.Object.GetComponent<UIImage>()!.Color = C.Shade.WithAlpha(0.3f);
        var stage = UiFactory.Image(engine, card, "Stage", x: 0, y: 70, w: 200, h: 180, C.Row, radius: 36);
        stage.OutlineColor = C.Header;
        stage.OutlineWidth = 0.05f;
        panel.rewardConfirmImg = Picture(engine, stage.Transform, "Icon", 0, 0, 150, Icon("coin"));
        panel.numberConfirmRewardText = Number(engine, card, "Amount", x: 0, y: -55, w: 400, h: 56, fontPx: 46, C.Header);
        panel.confirmRewardNameText = LocalizedLine(engine, card, "PrizeName", x: 0, y: -105, w: 480, h: 40, "spin_prize_gold", fontPx: 28, C.Ink);
        Main(TextButton(engine, card, "BtnOkConfirm", x: 0, y: -180, w: 240, h: 84, C.Green, "screen_ok", panel.CloseConfirmReward), closes: true);
        panel.confirmRewardPanel = confirm;
    }
}
