/*
 * Builds the card that offers gold for watching a video: the cat on a stage, a line of text, a
 * time bar and the watch button. Build hands the picture, text and bar fill to the
 * WatchVideoToTakeCat component, whose methods handle both buttons; no time is counted here.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>Gold for the offered cat's price for a video, offered for ten seconds when the gold is short.</summary>
internal static class WatchVideoToTakeCatBuilder
{
    public static WatchVideoToTakeCat Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "WatchVideoToTakeCat", 600, 600, "screen_takecat_title", out var root);
        var panel = root.AddComponent<WatchVideoToTakeCat>();
        // The size must match the one given to Panel, since the close button is placed from it.
        CloseButton(engine, card, 600, 600, panel.CloseMe);
        var stage = UiFactory.Image(engine, card, "Stage", x: 0, y: 110, w: 240, h: 220, C.Row, radius: 36);
        panel.iconCat = Picture(engine, stage.Transform, "Cat", 0, 0, 200, Cat(0));
        panel.desText = UiFactory.Text(engine, card, "Description", x: 0, y: -50, w: 540, h: 60, "", fontPx: 34, C.Ink);
        panel.desText.Bold = true;
        var track = UiFactory.Image(engine, card, "TimeTrack", x: 0, y: -110, w: 440, h: 26, C.BarTrack, radius: 13);
        // At 432 by 18 inside a 440 by 26 track, the fill leaves a rim of 4 on each side.
        var fill = UiFactory.Image(engine, track.Transform, "TimeFill", x: 0, y: 0, w: 432, h: 18, C.Header, radius: 9);
        fill.FillMethod = FillMethod.Horizontal;
        panel.timeFill = fill;
        var watch = Main(Candy(engine, card, "BtnWatchVideo", x: 0, y: -200, w: 340, h: 96, C.Blue, panel.BtnWatchVideo));
        Picture(engine, watch.Transform, "Video", -110, 0, 60, Icon("video"));
        var caption = Caption(engine, watch.Transform, "screen_watch", y: 0, w: 200, h: 60, fontPx: 38);
        // Caption takes no x, so the text is moved afterwards. At x 30 it spans -70 to 130 and
        // clears the video icon, which ends at -80.
        caption.Object.Transform.LocalPosition = UiFactory.Px(30, 0);
        return panel;
    }
}
