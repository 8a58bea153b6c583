/*
 * Defines the settings rows for panel size, reduced motion and level shapes as static values, each
 * with a callback that builds its controls when given a row and the settings panel. The callbacks
 * store those controls in one AccessPanel component, which also supplies the click handlers.
 * Whichever row is built first creates that component through Of, and the others reuse it.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Services;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The settings rows of <see cref="AccessPanel"/>: panel size with smaller and larger buttons, and two switches.</summary>
internal static class AccessRows
{
    public static readonly SettingRow Scale = new("ScaleRow", "setting_ui_scale", static (engine, row, settings) =>
    {
        var panel = Of(settings);
        var x = SettingPanelBuilder.ControlX;
        // The number is 100 px wide and each 64 px button sits 85 px from its centre, so 85 - 32 -
        // 50 leaves a 3 px gap on either side.
        panel.btnSmaller = Step(engine, row, "BtnSmaller", x - 85, "-", panel.BtnSmaller);
        panel.scaleText = Number(engine, row, "ScaleText", x, y: 0, w: 100, h: 50, fontPx: 32, C.Ink);
        panel.scaleText.OutlineColor = Color.Clear;
        panel.btnLarger = Step(engine, row, "BtnLarger", x + 85, "+", panel.BtnLarger);
    });

    public static readonly SettingRow Motion = new("MotionRow", "setting_reduced_motion", static (engine, row, settings) =>
    {
        var panel = Of(settings);
        panel.motionCaption = Switch(engine, row, "BtnMotion", panel.BtnMotion, out panel.motionSwitch);
    });

    public static readonly SettingRow Shapes = new("ShapesRow", "setting_level_shapes", static (engine, row, settings) =>
    {
        var panel = Of(settings);
        panel.shapesCaption = Switch(engine, row, "BtnShapes", panel.BtnShapes, out panel.shapesSwitch);
    });

    /// <summary>The aids' part of the settings panel, made with its first row; a switch is green when on, grey when off.</summary>
    private static AccessPanel Of(SettingPanel settings)
    {
        // Reusing the component keeps the fields of all rows on one AccessPanel; a second one
        // would split them.
        if (settings.Object.GetComponent<AccessPanel>() is { } made)
        {
            return made;
        }

        var panel = settings.Object.AddComponent<AccessPanel>();
        panel.onColor = C.Green;
        panel.offColor = C.Grey;
        return panel;
    }

    private static Button Step(Engine engine, Transform row, string name, float x, string sign, Action onClick)
    {
        var button = Candy(engine, row, name, x, 0, 64, 64, C.Orange, onClick);
        Number(engine, button.Transform, "Sign", x: 0, y: 2, w: 50, h: 50, fontPx: 40, Color.White).Text = sign;
        return button;
    }

    /// <summary>
    /// Builds the switch in its off look, grey with the off caption, and hands back the picture and
    /// the caption so that the panel can change both.
    /// </summary>
    private static LocalizedText Switch(Engine engine, Transform row, string name, Action onClick, out UIImage? look)
    {
        var button = Candy(engine, row, name, SettingPanelBuilder.ControlX, 0, 150, 70, C.Grey, onClick);
        // Null if the button carries no UIImage, which is why the out parameter is nullable.
        look = button.Object.GetComponent<UIImage>();
        var caption = Caption(engine, button.Transform, "setting_off", y: 0, w: 130, h: 50, fontPx: 30);
        return caption.Object.GetComponent<LocalizedText>()!;
    }
}
