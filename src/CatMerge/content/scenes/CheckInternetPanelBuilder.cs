/*
 * Builds the no-connection notice under a new root and returns that root; it has no component of
 * its own, so its button calls straight into the menu passed in.
 */
using CatMerge.Platform.Core;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The main screen's no-connection notice, closed once the device is online again.</summary>
internal static class CheckInternetPanelBuilder
{
    public static SceneObject Build(Engine engine, Transform parent, MenuController menu)
    {
        var card = Panel(engine, parent, "CheckInternetPanel", 580, 520, "screen_nointernet_title", out var root);
        Label(engine, card, "Description", x: 0, y: 40, w: 500, h: 140, "screen_nointernet_des", fontPx: 32, C.Ink);
        // No close button is added here, so retry is the one way out this method gives the card.
        Main(TextButton(engine, card, "BtnRetry", x: 0, y: -150, w: 260, h: 90, C.Orange, "screen_retry", menu.BtnCloseCheckInterNet), closes: true);
        return root;
    }
}
