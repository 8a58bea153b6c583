/*
 * Creates the main screen's pop-up panels under one parent and stores each in the MenuController,
 * which opens and closes them later. The gift, help, connection and account notices are laid out
 * here, while the larger feature panels come from their own builders. The notices start hidden,
 * because MainScreenKit.Panel switches the root off before the content is added. All but the
 * account notice send their taps to the menu.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The first-run gift, the help, the no-connection and account notices, and the panels of the features still to
/// come (spin, jackpot, daily, cash-out, settings, rating, fight), which open and close and promise nothing.
/// </summary>
internal static class MainScreenFeaturePanels
{
    /// <summary>
    /// Every field is filled in this one pass, so the menu must not use a panel before it returns.
    /// The four notices are stored as bare root objects, the cash-out and jackpot panels as the
    /// components on their roots.
    /// </summary>
    public static void Build(Engine engine, Transform parent, MenuController menu)
    {
        menu.firstPanel = FirstGift(engine, parent, menu);
        menu.tutPanel = Help(engine, parent, menu);
        menu.checkInternetPanel = NoConnection(engine, parent, menu);
        menu.cheaterWarning = Cheater(engine, parent);

        menu.freeSpinPanel = FreeSpinPanelBuilder.Build(engine, parent);
        menu.jackPotPanel = MainScreenJackPotPanel.Build(engine, parent);
        menu.dailyPanel = DailyPanelBuilder.Build(engine, parent);
        menu.cashOutPanel = MainScreenCashOutPanel.Build(engine, parent);
        menu.settingPanel = SettingPanelBuilder.Build(engine, parent);
        menu.ratePanel = RatePanelBuilder.Build(engine, parent);
        menu.fightPanel = FightPanelBuilder.Build(engine, parent);
    }

    private static T Soon<T>(Engine engine, Transform parent, string name, string titleKey, string icon, Func<T, Action> closeOf)
        where T : Component, new()
    {
        var card = Panel(engine, parent, name, 560, 520, titleKey, out var root);
        var panel = root.AddComponent<T>();
        var close = closeOf(panel);
        CloseButton(engine, card, 560, 520, close);
        Picture(engine, card, "Icon", 0, 60, 170, Icon(icon));
        Label(engine, card, "Soon", x: 0, y: -70, w: 480, h: 60, "screen_soon", fontPx: 36, C.Ink, true);
        Main(TextButton(engine, card, "BtnOk", x: 0, y: -175, w: 240, h: 84, C.Green, "screen_ok", close));
        return panel;
    }

    private static SceneObject FirstGift(Engine engine, Transform parent, MenuController menu)
    {
        var card = Panel(engine, parent, "FirstPanel", 600, 640, "screen_gift_title", out var root);
        Picture(engine, card, "Gift", 0, 120, 200, Icon("gift"));
        var amount = Number(engine, card, "Amount", x: 0, y: -10, w: 400, h: 60, fontPx: 48, C.Header);
        // This is fixed text, not a localized key or a value read from the reward, so nothing here
        // ties it to what menu.BtnClaimFirstPanel gives.
        amount.Text = "+50K ~ 5$";
        Label(engine, card, "Description", x: 0, y: -95, w: 520, h: 90, "screen_gift_des", fontPx: 30, C.Ink);
        // Claiming is the only way out of this panel: there is no cross, and Escape presses this
        // button as well as Enter.
        Main(TextButton(engine, card, "BtnClaimFirstPanel", x: 0, y: -220, w: 300, h: 96, C.Green, "screen_claim", menu.BtnClaimFirstPanel), closes: true);
        return root;
    }

    private static SceneObject Help(Engine engine, Transform parent, MenuController menu)
    {
        // The last line is for the keyboard, which plays the whole game too.
        var card = Panel(engine, parent, "TutPanel", 640, 920, "screen_help_title", out var root);
        CloseButton(engine, card, 640, 920, menu.BtnCloseTutPanel);
        // The two arrays are paired by index, so a new line needs a new icon, or icons[i] runs
        // past its end.
        string[] lines = ["screen_help_1", "screen_help_2", "screen_help_3", "screen_help_keys"];
        string[] icons = ["coin", "star", "sell", "hand"];
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows of 146 px stand 160 px apart, at y 290, 130, -30 and -190. The last ends at
            // -263, above the OK button's top at -333; a fifth row at -350 would cover the button.
            var row = UiFactory.Image(engine, card, "Step" + (i + 1), x: 0, y: 290 - (i * 160), w: 560, h: 146, C.Row, radius: 28);
            Picture(engine, row.Transform, "Icon", -215, 0, 96, Icon(icons[i]));
            UiFactory.LocalText(engine, row.Transform, "Text", x: 60, y: 0, w: 400, h: 130, lines[i], fontPx: 28, C.Ink, TextAlign.Left);
        }

        // Calls the same method as the cross; this button answers to Enter and the cross to
        // Escape.
        Main(TextButton(engine, card, "BtnOk", x: 0, y: -375, w: 240, h: 84, C.Green, "screen_ok", menu.BtnCloseTutPanel));
        return root;
    }

    private static SceneObject NoConnection(Engine engine, Transform parent, MenuController menu)
    {
        var card = Panel(engine, parent, "CheckInternetPanel", 580, 520, "screen_nointernet_title", out var root);
        Label(engine, card, "Description", x: 0, y: 40, w: 500, h: 140, "screen_nointernet_des", fontPx: 32, C.Ink);
        // With no cross on this card, the retry button also takes Escape.
        Main(TextButton(engine, card, "BtnRetry", x: 0, y: -150, w: 260, h: 90, C.Orange, "screen_retry", menu.BtnCloseCheckInterNet), closes: true);
        return root;
    }

    /// <summary>
    /// Needs no menu, because the CheckHackPanel added to the root closes the notice itself. The
    /// card has only the cross, so Escape has a button here but Enter has none.
    /// </summary>
    private static SceneObject Cheater(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "CheaterWarning", 580, 420, "screen_account_title", out var root);
        var text = Label(engine, card, "Description", x: 0, y: -20, w: 500, h: 200, "screen_cheater", fontPx: 32, Color.FromBytes(200, 40, 40), true);
        text.OutlineColor = Color.Clear;
        var panel = root.AddComponent<CheckHackPanel>();
        panel.text = text.Object.GetComponent<LocalizedText>();
        CloseButton(engine, card, 580, 420, panel.BtnClose);
        return root;
    }
}
