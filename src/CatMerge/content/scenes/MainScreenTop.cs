/*
 * Builds the top bar once and hands its changing parts to the MenuController, which also supplies
 * the click handlers. The bar has three layers from top to bottom: the two counters, the level
 * line with the experience track between two cats, and a row of buttons. Positions are relative to
 * the bar's centre, so moving the bar moves everything with it. Small is the shared shape for the
 * square icon buttons.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The top bar: gold and cash, the best level with its experience bar, income per second and the feature buttons.</summary>
internal static class MainScreenTop
{
    public static void Build(Engine engine, Transform root, MenuController menu)
    {
        // A card with a margin at the window's edges, as the bottom bar has.
        var bar = UiFactory.Image(engine, root, "TopBar", x: 0, y: 507, w: 696, h: 240, C.Bar, radius: 40);
        bar.OutlineColor = C.BarEdge;
        bar.OutlineWidth = 0.04f;
        // The bar itself takes touches, so a tap between its buttons does not fall through to what
        // lies behind.
        bar.RaycastTarget = true;
        var top = bar.Transform;

        menu.goldText = Counter(engine, top, "GoldCounter", -168, 66, 300, "coin", out var goldPill);
        // The animator sits on the counter's pill rather than on the text, so the pulse moves the
        // counter as a whole.
        menu.goldTextAnim = MainScreenAnimations.Add(goldPill, MainScreenAnimations.Pulse);
        menu.cashText = Counter(engine, top, "CashCounter", 168, 66, 300, "cash", out var cashPill);
        menu.cashText.FontSize = 0.28f;
        menu.cashTextAnim = MainScreenAnimations.Add(cashPill, MainScreenAnimations.Pulse);

        menu.catCurrentImg = Picture(engine, top, "CatCurrent", -290, -12, 84, Cat(0));
        menu.levelText = Number(engine, top, "LevelText", x: -75, y: 4, w: 320, h: 34, fontPx: 26, Color.White, TextAlign.Left);
        menu.avegareGoldText = Number(engine, top, "IncomeText", x: 120, y: 4, w: 180, h: 34, fontPx: 26, C.Gold, TextAlign.Right);
        var track = UiFactory.Image(engine, top, "ExpTrack", x: -30, y: -30, w: 420, h: 30, C.BarTrack, radius: 15);
        track.OutlineColor = Color.White.WithAlpha(0.8f);
        track.OutlineWidth = 0.02f;
        // Smaller than the track by 8 px both ways, which leaves a 4 px rim. The bar starts empty
        // and grows through FillAmount, not through its width.
        var fill = UiFactory.Image(engine, track.Transform, "ExpFill", x: 0, y: 0, w: 412, h: 22, C.ExpFill, radius: 11);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        menu.fillExpProcess = fill;
        menu.currentExpText = Number(engine, track.Transform, "ExpText", x: 0, y: 0, w: 300, h: 28, fontPx: 24, Color.White);
        menu.catNextLevelImg = Picture(engine, top, "CatNext", 248, -12, 76, Cat(1));

        var cash = Candy(engine, top, "BtnFreeCash", x: -238, y: -80, w: 180, h: 58, C.Purple, menu.BtnFreeCash);
        Picture(engine, cash.Transform, "Video", -62, 0, 46, Icon("video"));
        Picture(engine, cash.Transform, "Cash", 62, 0, 46, Icon("cash"));
        // A fixed text that is not read from the handler, so a change of the amount there has to
        // be repeated here.
        Number(engine, cash.Transform, "Amount", x: 2, y: 0, w: 76, h: 40, fontPx: 28, Color.White).Text = "+20";
        menu.btnfreecash = cash.Object;

        // The six square buttons share this height and stand 77 px apart, from -95 to 290; at 62
        // px wide they leave gaps of 15 px. A new one needs a free step in this row.
        var y = -80f;
        menu.btnDaily = Small(engine, top, "BtnDaily", -95, y, C.Blue, "calendar", menu.BtnDailyPanel).Object;
        // As a child of the daily button the badge disappears with it. It reaches 33 px from the
        // centre, 2 px past the button's edge.
        var badge = UiFactory.Image(engine, menu.btnDaily.Transform, "Badge", x: 22, y: 22, w: 22, h: 22, C.Badge, radius: 11);
        badge.OutlineColor = Color.White;
        badge.OutlineWidth = 0.03f;
        menu.warningdailyQuest = badge.Object;
        menu.btnFreeSpin = Small(engine, top, "BtnFreeSpin", 136, y, C.Purple, "wheel", menu.BtnFreeSpin).Object;
        menu.btnJackPot = Small(engine, top, "BtnJackPot", 213, y, C.Pink, "ticket", menu.BtnJackPot).Object;
        menu.btnCashOut = Small(engine, top, "BtnCashOut", 290, y, C.Green, "cash", menu.BtnCashOut).Object;
        var help = Candy(engine, top, "BtnTut", -18, y, 62, 62, C.Teal, menu.BtnTut);
        // Rounds the 62 px square into a circle, which sets the help button apart from its
        // neighbours.
        help.Object.GetComponent<UIImage>()!.CornerRadius = 0.31f;
        var mark = Number(engine, help.Transform, "Mark", x: 0, y: 2, w: 50, h: 50, fontPx: 40, Color.White);
        mark.Text = "?";
        menu.btnTut = help.Object;
        // The only button in this row without a field in the menu, so the menu cannot hide it
        // through a reference as it can the others.
        Small(engine, top, "BtnSetting", 59, y, C.Grey, "gear", menu.BtnSetting);
    }

    private static Button Small(Engine engine, Transform parent, string name, float x, float y, Color color, string icon, Action onClick) =>
        IconButton(engine, parent, name, x, y, 62, color, icon, "", onClick);
}
