using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>A gift's or a quest's amount of gold or cash, claimed as it is or multiplied for a video.</summary>
internal static class CashEarnPanelBuilder
{
    public static CashEarnPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "CashEarnPanel", 620, 640, "screen_reward_title", out var root);
        var panel = root.AddComponent<CashEarnPanel>();
        var money = UiFactory.Image(engine, card, "Money", x: 0, y: 200, w: 330, h: 52, C.Pill, radius: 26);
        Picture(engine, money.Transform, "Icon", -140, 0, 56, Icon("cash"));
        panel.moneyText = Number(engine, money.Transform, "MoneyText", x: 18, y: 0, w: 270, h: 44, fontPx: 28, Color.White);
        panel.desText = LocalizedLine(engine, card, "Description", x: 0, y: 115, w: 540, h: 100, "desClaimGold", fontPx: 30, C.Ink);
        var (plain, multiplied, label) = RewardChoice(engine, card, "coin", -50, panel.CloseMe, panel.BtnX2Reward);
        panel.cashText = plain;
        panel.cashText2 = multiplied;
        panel.btnText = label;
        panel.rewardImg1 = card.Find("PlainBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        panel.rewardImg2 = card.Find("VideoBox")!.Find("Icon")!.Object.GetComponent<UIImage>()!;
        return panel;
    }
}
