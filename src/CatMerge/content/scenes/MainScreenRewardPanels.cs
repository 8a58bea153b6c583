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
        var left = UiFactory.Image(engine, card, "PlainBox", -140, y, 250, 150, C.Row, 30);
        Picture(engine, left.Transform, "Icon", 0, 30, 74, Icon(icon));
        var plain = Number(engine, left.Transform, "Amount", 0, -40, 230, 50, 38, Color.White);
        var right = UiFactory.Image(engine, card, "VideoBox", 140, y, 250, 150, C.Row, 30);
        right.OutlineColor = C.Header;
        right.OutlineWidth = 0.05f;
        Picture(engine, right.Transform, "Icon", 0, 30, 86, Icon(icon));
        var multiplied = Number(engine, right.Transform, "Amount", 0, -40, 230, 50, 42, C.Header);
        Main(TextButton(engine, card, "BtnClaim", -140, y - 130, 230, 84, C.Green, "screen_claim", claim), closes: true);
        var videoButton = Candy(engine, card, "BtnVideo", 140, y - 130, 230, 84, C.Blue, video);
        Picture(engine, videoButton.Transform, "Video", -78, 0, 52, Icon("video"));
        var label = Number(engine, videoButton.Transform, "Label", 24, 0, 150, 60, 32, Color.White);
        return (plain, multiplied, label);
    }

    private static OfflineRewardPanel Offline(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "OfflineRewardPanel", 620, 560, "", out var root);
        var panel = root.AddComponent<OfflineRewardPanel>();
        var header = card.Find("Header")!;
        panel.nameTableOfflineRewardText = Label(engine, header, "OfflineTitle", 0, 0, 440, 70, "screen_offline_title", 38, Color.White, true);
        panel.nameTableAfkRewardText = Label(engine, header, "AfkTitle", 0, 0, 440, 70, "screen_afk_title", 38, Color.White, true);
        panel.nameTableOfflineRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.nameTableAfkRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.desText = UiFactory.Text(engine, card, "Description", 0, 150, 540, 120, "", 30, C.Ink);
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
        var money = UiFactory.Image(engine, card, "Money", 0, 200, 330, 52, C.Pill, 26);
        Picture(engine, money.Transform, "Icon", -140, 0, 56, Icon("cash"));
        panel.moneyText = Number(engine, money.Transform, "MoneyText", 18, 0, 270, 44, 28, Color.White);
        panel.desText = LocalizedLine(engine, card, "Description", 0, 115, 540, 100, "desClaimGold", 30, C.Ink);
        var (plain, multiplied, label) = Choice(engine, card, "coin", -50, panel.CloseMe, panel.BtnX2Reward);
        panel.cashText = plain;
        panel.cashText2 = multiplied;
        panel.btnText = label;
        panel.rewardImg1 = card.Find("PlainBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        panel.rewardImg2 = card.Find("VideoBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        return panel;
    }

    private static FreeUpgradeCatPanel FreeUpgrade(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "FreeUpgradeCatPanel", 620, 620, "screen_upgrade_title", out var root);
        var panel = root.AddComponent<FreeUpgradeCatPanel>();
        Label(engine, card, "Description", 0, 180, 540, 90, "screen_upgrade_des", 30, C.Ink);
        var from = UiFactory.Image(engine, card, "From", -150, 10, 200, 220, C.Row, 30);
        panel.cat1Img = Picture(engine, from.Transform, "Cat", 0, 18, 170, Cat(0));
        panel.levelCat1Text = Number(engine, from.Transform, "Level", 0, -88, 180, 40, 32, Color.White);
        var arrow = Number(engine, card, "Arrow", 0, 10, 80, 80, 70, C.Header);
        arrow.Text = ">";
        var to = UiFactory.Image(engine, card, "To", 150, 10, 200, 220, C.Row, 30);
        to.OutlineColor = C.Header;
        to.OutlineWidth = 0.05f;
        panel.cat2Img = Picture(engine, to.Transform, "Cat", 0, 18, 170, Cat(1));
        panel.levelCat2Text = Number(engine, to.Transform, "Level", 0, -88, 180, 40, 32, C.Header);
        var upgrade = Main(Candy(engine, card, "BtnWatchVideo", 0, -170, 360, 96, C.Blue, panel.BtnWatchVideo));
        Picture(engine, upgrade.Transform, "Video", -120, 0, 60, Icon("video"));
        var caption = Caption(engine, upgrade.Transform, "screen_upgrade_btn", 0, 220, 60, 36);
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        TextButton(engine, card, "BtnNoThanks", 0, -265, 260, 64, C.Grey, "screen_no_thanks", panel.CloseMe).IsCancel = true;
        return panel;
    }

    private static WatchVideoToTakeCat TakeCat(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "WatchVideoToTakeCat", 600, 600, "screen_takecat_title", out var root);
        var panel = root.AddComponent<WatchVideoToTakeCat>();
        CloseButton(engine, card, 600, 600, panel.CloseMe);
        var stage = UiFactory.Image(engine, card, "Stage", 0, 110, 240, 220, C.Row, 36);
        panel.iconCat = Picture(engine, stage.Transform, "Cat", 0, 0, 200, Cat(0));
        panel.desText = UiFactory.Text(engine, card, "Description", 0, -50, 540, 60, "", 34, C.Ink);
        panel.desText.Bold = true;
        var track = UiFactory.Image(engine, card, "TimeTrack", 0, -110, 440, 26, C.BarTrack, 13);
        var fill = UiFactory.Image(engine, track.Transform, "TimeFill", 0, 0, 432, 18, C.Header, 9);
        fill.FillMethod = FillMethod.Horizontal;
        panel.timeFill = fill;
        var watch = Main(Candy(engine, card, "BtnWatchVideo", 0, -200, 340, 96, C.Blue, panel.BtnWatchVideo));
        Picture(engine, watch.Transform, "Video", -110, 0, 60, Icon("video"));
        var caption = Caption(engine, watch.Transform, "screen_watch", 0, 200, 60, 38);
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        return panel;
    }
}
