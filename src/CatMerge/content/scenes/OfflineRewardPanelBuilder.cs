/*
 * Builds the hidden offline reward panel on the shared card and reward boxes, then gives its
 * OfflineRewardPanel the texts to fill in. The component is added before the reward buttons
 * because they call its methods.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The offline and away reward: the gold earned, claimed as it is or multiplied for a video.</summary>
internal static class OfflineRewardPanelBuilder
{
    public static OfflineRewardPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "OfflineRewardPanel", 620, 560, "", out var root);
        var panel = root.AddComponent<OfflineRewardPanel>();
        // Found by the name Panel gives it; renaming it there would break this lookup.
        var header = card.Find("Header")!;
        panel.nameTableOfflineRewardText = Label(engine, header, "OfflineTitle", x: 0, y: 0, w: 440, h: 70, "screen_offline_title", fontPx: 38, Color.White, true);
        // Lies on the same spot as the offline title, so the two would overlap if shown together.
        panel.nameTableAfkRewardText = Label(engine, header, "AfkTitle", x: 0, y: 0, w: 440, h: 70, "screen_afk_title", fontPx: 38, Color.White, true);
        panel.nameTableOfflineRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.nameTableAfkRewardText.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        panel.desText = UiFactory.Text(engine, card, "Description", x: 0, y: 150, w: 540, h: 120, "", fontPx: 30, C.Ink);
        // Claiming is CloseMe, and RewardChoice makes that button answer both Enter and Escape.
        var (plain, multiplied, label) = RewardChoice(engine, card, "coin", -20, panel.CloseMe, panel.BtnX2Reward);
        panel.goldText = plain;
        panel.goldText2 = multiplied;
        panel.btnText = label;
        return panel;
    }
}
