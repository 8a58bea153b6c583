/*
 * Builds the speed-boost card around one stage node that carries the glow, the bolt, four
 * multiplier labels and the Speed animation. The X2SpeedPanel component receives the animation,
 * the description and both payment buttons, and its methods handle the clicks. Nothing here reads
 * the current multiplier, so the card is built the same way each time.
 */
using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The speed-boost panel: the bolt with the current multiplier, what the next payment does, and the two ways to pay.</summary>
internal static class X2SpeedPanelBuilder
{
    public static X2SpeedPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "X2SpeedPanel", 620, 640, "screen_speed_title", out var root);
        var panel = root.AddComponent<X2SpeedPanel>();
        CloseButton(engine, card, 620, 640, panel.CloseMe);

        var stage = UiFactory.Node(engine, card, "Bouder", 0, 120);
        var glow = UiFactory.Image(engine, stage.Transform, "Glow", x: 0, y: 0, w: 250, h: 250, C.Row, radius: 125);
        glow.OutlineColor = C.Header;
        glow.OutlineWidth = 0.05f;
        Picture(engine, stage.Transform, "Bolt", 0, 10, 200, Icon("lightning"));
        string[] names = ["X0", "X2", "X3", "X4"];
        string[] labels = ["x1", "x2", "x3", "x4"];
        // The two arrays pair by index, and the first pair differs: the object X0 shows "x1". All
        // four labels are stacked at the same spot and left active, so the loop itself picks none
        // of them.
        for (var i = 0; i < names.Length; i++)
        {
            var label = Number(engine, stage.Transform, names[i], x: 80, y: -80, w: 140, h: 80, fontPx: 64, C.Header);
            label.Text = labels[i];
        }

        // The animation goes on the stage, not on the card, after its children exist. The two
        // event components are added to that same object.
        panel.bouderAnim = MainScreenAnimations.Add(stage, MainScreenAnimations.Speed);
        stage.AddComponent<EventEndController>();
        stage.AddComponent<BoostArrowEvents>();

        panel.desText = LocalizedLine(engine, card, "Description", x: 0, y: -75, w: 540, h: 110, "watchvideotoxspeed", fontPx: 30, C.Ink);
        var video = Main(Candy(engine, card, "BtnWatchVideo", x: -140, y: -205, w: 240, h: 96, C.Blue, panel.BtnWatchVideoX2Speed));
        Picture(engine, video.Transform, "Video", -70, 0, 58, Icon("video"));
        // The caption is shifted to x 30, where it spans -30 to 90 and clears the icon ending at
        // -41.
        Caption(engine, video.Transform, "screen_watch", y: 0, w: 120, h: 50, fontPx: 34).Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        panel.btnWatchVideo = video.Object;
        // Despite its name, BtnBuyCat is the handler of the cash payment here.
        var cash = Candy(engine, card, "BtnCash", x: 140, y: -205, w: 240, h: 96, C.Green, panel.BtnBuyCat);
        Picture(engine, cash.Transform, "Cash", -70, 0, 58, Icon("cash"));
        var price = Number(engine, cash.Transform, "Price", x: 30, y: 0, w: 130, h: 50, fontPx: 36, Color.White);
        // The label is read from the panel's own CashPrice, so the number shown follows that
        // value, and the invariant culture keeps its format the same on every device.
        price.Text = X2SpeedPanel.CashPrice.ToString(CultureInfo.InvariantCulture);
        panel.btnCash = cash.Object;
        return panel;
    }
}
