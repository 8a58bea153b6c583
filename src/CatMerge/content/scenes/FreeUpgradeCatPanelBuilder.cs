/*
 * Builds the upgrade offer and returns its FreeUpgradeCatPanel component, which sits on the root.
 * Two boxes show the present cat and the better one with an arrow between them, and their pictures
 * and level texts are stored in the panel so it can fill them for the actual merge. The video
 * button and the refusal both call that panel.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The offer after a merge: the cat one level higher for a video.</summary>
internal static class FreeUpgradeCatPanelBuilder
{
    public static FreeUpgradeCatPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "FreeUpgradeCatPanel", 620, 620, "screen_upgrade_title", out var root);
        var panel = root.AddComponent<FreeUpgradeCatPanel>();
        Label(engine, card, "Description", x: 0, y: 180, w: 540, h: 90, "screen_upgrade_des", fontPx: 30, C.Ink);
        var from = UiFactory.Image(engine, card, "From", x: -150, y: 10, w: 200, h: 220, C.Row, radius: 30);
        // Cats 0 and 1 are only starting pictures, and the level texts get no value here. The
        // panel has to set all four before the offer makes sense.
        panel.cat1Img = Picture(engine, from.Transform, "Cat", 0, 18, 170, Cat(0));
        panel.levelCat1Text = Number(engine, from.Transform, "Level", x: 0, y: -88, w: 180, h: 40, fontPx: 32, Color.White);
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
        // Moved right to clear the video icon: the caption starts at 30 - 110 = -80 and the icon
        // ends at -90.
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        // This card has no close button, so the refusal is marked as the cancel button and closes
        // the panel.
        TextButton(engine, card, "BtnNoThanks", x: 0, y: -265, w: 260, h: 64, C.Grey, "screen_no_thanks", panel.CloseMe).IsCancel = true;
        return panel;
    }
}
