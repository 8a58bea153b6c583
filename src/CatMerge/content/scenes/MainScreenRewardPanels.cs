/*
 * Builds the reward panels and stores each one in a field of the MenuController, which is how the
 * rest of the screen reaches them. Each builder makes a card, adds the panel's component to the
 * root, then places the children on the card and assigns them to the component's fields. The
 * component has to exist before the buttons, since their click handlers are its methods. Offline
 * and CashEarn share Choice for their two amounts, while the speed and new-cat panels have
 * builders in classes of their own.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The panels that offer a reward and a bigger one for a video: offline gold, gift amounts, free upgrade, gold for a video.</summary>
internal static class MainScreenRewardPanels
{
    /// <summary>
    /// All panels are created once, under the same parent. A field of the menu stays unset until
    /// its line here has run.
    /// </summary>
    public static void Build(Engine engine, Transform parent, MenuController menu)
    {
        menu.offlineRewardPanel = Offline(engine, parent);
        menu.cashPanel = CashEarn(engine, parent);
        menu.freeUpgradeLevelCatPanel = FreeUpgrade(engine, parent);
        menu.watchVideoToTakeCatPanel = TakeCat(engine, parent);
        menu.x2SpeedPanel = MainScreenSpeedPanel.Build(engine, parent);
        menu.unlocknewDogPanel = MainScreenNewCatPanel.Build(engine, parent);
    }

    /// <summary>Two amount boxes side by side: the plain one with its claim button, the multiplied one with the video button.</summary>
    private static (UIText Plain, UIText Multiplied, UIText VideoLabel) Choice(Engine engine, Transform card, string icon, float y, Action claim, Action video)
    {
        // The y passed in is the centre of both boxes, and the buttons hang 130 px below it. With
        // y = -20 the boxes span 55 to -95 and the buttons -108 to -192, which leaves a gap of 13
        // px. The names PlainBox, VideoBox and Icon are part of the contract, because CashEarn
        // looks them up.
        var left = UiFactory.Image(engine, card, "PlainBox", x: -140, y, w: 250, h: 150, C.Row, radius: 30);
        Picture(engine, left.Transform, "Icon", 0, 30, 74, Icon(icon));
        var plain = Number(engine, left.Transform, "Amount", x: 0, y: -40, w: 230, h: 50, fontPx: 38, Color.White);
        var right = UiFactory.Image(engine, card, "VideoBox", x: 140, y, w: 250, h: 150, C.Row, radius: 30);
        right.OutlineColor = C.Header;
        right.OutlineWidth = 0.05f;
        Picture(engine, right.Transform, "Icon", 0, 30, 86, Icon(icon));
        var multiplied = Number(engine, right.Transform, "Amount", x: 0, y: -40, w: 230, h: 50, fontPx: 42, C.Header);
        // The plain claim is the card's main button and is flagged as one that closes the panel;
        // both callers pass CloseMe here, so claiming and closing are the same action.
        Main(TextButton(engine, card, "BtnClaim", x: -140, y: y - 130, w: 230, h: 84, C.Green, "screen_claim", claim), closes: true);
        var videoButton = Candy(engine, card, "BtnVideo", x: 140, y: y - 130, w: 230, h: 84, C.Blue, video);
        Picture(engine, videoButton.Transform, "Video", -78, 0, 52, Icon("video"));
        var label = Number(engine, videoButton.Transform, "Label", x: 24, y: 0, w: 150, h: 60, fontPx: 32, Color.White);
        // The three texts go back to the caller, which assigns them to its own component's fields;
        // Choice itself writes nothing into them.
        return (plain, multiplied, label);
    }

    private static OfflineRewardPanel Offline(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "OfflineRewardPanel", 620, 560, "", out var root);
        var panel = root.AddComponent<OfflineRewardPanel>();
        // The header comes from Panel and is found by its name, so renaming it there makes this
        // lookup return null and the title lines below fail.
        var header = card.Find("Header")!;
        // The offline title and the AFK title share one place and size in the header, so they
        // overlap unless just one of them is visible. Both are handed to the panel for that
        // choice.
        panel.nameTableOfflineRewardText = Label(engine, header, "OfflineTitle", x: 0, y: 0, w: 440, h: 70, "screen_offline_title", fontPx: 38, Color.White, true);
        panel.nameTableAfkRewardText = Label(engine, header, "AfkTitle", x: 0, y: 0, w: 440, h: 70, "screen_afk_title", fontPx: 38, Color.White, true);
        panel.nameTableOfflineRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.nameTableAfkRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.desText = UiFactory.Text(engine, card, "Description", x: 0, y: 150, w: 540, h: 120, "", fontPx: 30, C.Ink);
        var (plain, multiplied, label) = Choice(engine, card, "coin", -20, panel.CloseMe, panel.BtnX2Reward);
        panel.goldText = plain;
        panel.goldText2 = multiplied;
        panel.btnText = label;
        return panel;
    }

    private static CashEarnPanel CashEarn(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "CashEarnPanel", 620, 640, "screen_reward_title", out var root);
        var panel = root.AddComponent<CashEarnPanel>();
        var money = UiFactory.Image(engine, card, "Money", x: 0, y: 200, w: 330, h: 52, C.Pill, radius: 26);
        Picture(engine, money.Transform, "Icon", -140, 0, 56, Icon("cash"));
        panel.moneyText = Number(engine, money.Transform, "MoneyText", x: 18, y: 0, w: 270, h: 44, fontPx: 28, Color.White);
        panel.desText = LocalizedLine(engine, card, "Description", x: 0, y: 115, w: 540, h: 100, "desClaimGold", fontPx: 30, C.Ink);
        var (plain, multiplied, label) = Choice(engine, card, "coin", -50, panel.CloseMe, panel.BtnX2Reward);
        panel.cashText = plain;
        panel.cashText2 = multiplied;
        panel.btnText = label;
        // Choice returns texts but no images, so the two icons are fetched by name from the boxes
        // it has just made. This has to come after the Choice call, and the names must match the
        // ones used there.
        panel.rewardImg1 = card.Find("PlainBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        panel.rewardImg2 = card.Find("VideoBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        return panel;
    }

    private static FreeUpgradeCatPanel FreeUpgrade(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "FreeUpgradeCatPanel", 620, 620, "screen_upgrade_title", out var root);
        var panel = root.AddComponent<FreeUpgradeCatPanel>();
        Label(engine, card, "Description", x: 0, y: 180, w: 540, h: 90, "screen_upgrade_des", fontPx: 30, C.Ink);
        var from = UiFactory.Image(engine, card, "From", x: -150, y: 10, w: 200, h: 220, C.Row, radius: 30);
        // Cat(0) and Cat(1) only give the pair a starting picture, one level apart; the images and
        // level texts are kept on the panel so that it can show the real pair.
        panel.cat1Img = Picture(engine, from.Transform, "Cat", 0, 18, 170, Cat(0));
        panel.levelCat1Text = Number(engine, from.Transform, "Level", x: 0, y: -88, w: 180, h: 40, fontPx: 32, Color.White);
        // The boxes leave a gap from x -50 to 50, and the 80 px wide arrow fits into it.
        var arrow = Number(engine, card, "Arrow", x: 0, y: 10, w: 80, h: 80, fontPx: 70, C.Header);
        arrow.Text = ">";
        var to = UiFactory.Image(engine, card, "To", x: 150, y: 10, w: 200, h: 220, C.Row, radius: 30);
        to.OutlineColor = C.Header;
        to.OutlineWidth = 0.05f;
        panel.cat2Img = Picture(engine, to.Transform, "Cat", 0, 18, 170, Cat(1));
        panel.levelCat2Text = Number(engine, to.Transform, "Level", x: 0, y: -88, w: 180, h: 40, fontPx: 32, C.Header);
        var upgrade = Main(Candy(engine, card, "BtnWatchVideo", x: 0, y: -170, w: 360, h: 96, C.Blue, panel.BtnWatchVideo));
        Picture(engine, upgrade.Transform, "Video", -120, 0, 60, Icon("video"));
        var caption = Caption(engine, upgrade.Transform, "screen_upgrade_btn", y: 0, w: 220, h: 60, fontPx: 36);
        // Caption takes no x, so the text is created centred and then moved 30 px to the right. It
        // then covers x -80 to 140 and clears the video icon, which ends at -90.
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        // This card gets no CloseButton; the refusal button does that job, and IsCancel marks it
        // as the panel's cancel action.
        TextButton(engine, card, "BtnNoThanks", x: 0, y: -265, w: 260, h: 64, C.Grey, "screen_no_thanks", panel.CloseMe).IsCancel = true;
        return panel;
    }

    private static WatchVideoToTakeCat TakeCat(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "WatchVideoToTakeCat", 600, 600, "screen_takecat_title", out var root);
        var panel = root.AddComponent<WatchVideoToTakeCat>();
        // The size repeats the card's 600 by 600, because the close button is placed from it;
        // change both together.
        CloseButton(engine, card, 600, 600, panel.CloseMe);
        var stage = UiFactory.Image(engine, card, "Stage", x: 0, y: 110, w: 240, h: 220, C.Row, radius: 36);
        panel.iconCat = Picture(engine, stage.Transform, "Cat", 0, 0, 200, Cat(0));
        panel.desText = UiFactory.Text(engine, card, "Description", x: 0, y: -50, w: 540, h: 60, "", fontPx: 34, C.Ink);
        panel.desText.Bold = true;
        var track = UiFactory.Image(engine, card, "TimeTrack", x: 0, y: -110, w: 440, h: 26, C.BarTrack, radius: 13);
        // The fill is 8 px smaller than the track both ways, which leaves a 4 px rim around it.
        // Filling horizontally lets the panel show the remaining time through the fill amount,
        // without resizing the image.
        var fill = UiFactory.Image(engine, track.Transform, "TimeFill", x: 0, y: 0, w: 432, h: 18, C.Header, radius: 9);
        fill.FillMethod = FillMethod.Horizontal;
        panel.timeFill = fill;
        var watch = Main(Candy(engine, card, "BtnWatchVideo", x: 0, y: -200, w: 340, h: 96, C.Blue, panel.BtnWatchVideo));
        Picture(engine, watch.Transform, "Video", -110, 0, 60, Icon("video"));
        var caption = Caption(engine, watch.Transform, "screen_watch", y: 0, w: 200, h: 60, fontPx: 38);
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        return panel;
    }
}
