/*
 * Builds the first-run gift card with its picture, amount, text and claim button, and returns the
 * root; claiming is handled by the menu passed in.
 */
using CatMerge.Platform.Core;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The first-run gift of five dollars of cash.</summary>
internal static class FirstPanelBuilder
{
    public static SceneObject Build(Engine engine, Transform parent, MenuController menu)
    {
        var card = Panel(engine, parent, "FirstPanel", 600, 640, "screen_gift_title", out var root);
        Picture(engine, card, "Gift", 0, 120, 200, Icon("gift"));
        var amount = Number(engine, card, "Amount", x: 0, y: -10, w: 400, h: 60, fontPx: 48, C.Header);
        // This is fixed text, neither translated nor worked out from a reward value, so it must be
        // changed by hand if the gift changes.
        amount.Text = "+50K ~ 5$";
        Label(engine, card, "Description", x: 0, y: -95, w: 520, h: 90, "screen_gift_des", fontPx: 30, C.Ink);
        Main(TextButton(engine, card, "BtnClaimFirstPanel", x: 0, y: -220, w: 300, h: 96, C.Green, "screen_claim", menu.BtnClaimFirstPanel), closes: true);
        return root;
    }
}
