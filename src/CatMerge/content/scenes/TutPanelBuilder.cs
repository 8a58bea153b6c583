using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The help: how to play, a line for each step and one for the keys.</summary>
internal static class TutPanelBuilder
{
    public static SceneObject Build(Engine engine, Transform parent, MenuController menu)
    {
        // The last line is for the keyboard, which plays the whole game too.
        var card = Panel(engine, parent, "TutPanel", 640, 920, "screen_help_title", out var root);
        CloseButton(engine, card, 640, 920, menu.BtnCloseTutPanel);
        string[] lines = ["screen_help_1", "screen_help_2", "screen_help_3", "screen_help_keys"];
        string[] icons = ["coin", "star", "sell", "hand"];
        for (var i = 0; i < lines.Length; i++)
        {
            var row = UiFactory.Image(engine, card, "Step" + (i + 1), x: 0, y: 290 - (i * 160), w: 560, h: 146, C.Row, radius: 28);
            Picture(engine, row.Transform, "Icon", -215, 0, 96, Icon(icons[i]));
            UiFactory.LocalText(engine, row.Transform, "Text", x: 60, y: 0, w: 400, h: 130, lines[i], fontPx: 28, C.Ink, TextAlign.Left);
        }

        Main(TextButton(engine, card, "BtnOk", x: 0, y: -375, w: 240, h: 84, C.Green, "screen_ok", menu.BtnCloseTutPanel));
        return root;
    }
}
