/*
 * Runs the catalogue's scenarios one by one, raises a warning in each and inspects the elements
 * collected for drawing. Text heights are converted to window pixels and compared with a minimum,
 * then the warning's rectangle is tested against headers and close buttons. The warning must be up
 * before the elements are collected, since both checks read the same list.
 */
using System.Numerics;
using CatMerge.Content.Scenarios;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;

namespace CatMerge.Tests.Screen;

/// <summary>
/// What a player reads stays readable in every scenario: no text is set smaller than 14 pixels in the window's
/// default size, and a warning never covers a panel's title or its close button.
/// </summary>
public sealed class ReadableLayoutTests : GameTest
{
    /// <summary>The window's default height in pixels over the game's screen height in layout pixels.</summary>
    private const float DefaultWindowScale = 800f / 1280f;

    /// <summary>
    /// At the default scale of 800 / 1280 = 0.625, 14 window pixels are 22.4 layout pixels, so
    /// unscaled text needs about that font size.
    /// </summary>
    private const float SmallestPixels = 14f;

    public static TheoryData<string> Scenarios()
    {
        var data = new TheoryData<string>();
        foreach (var s in ScenarioCatalog.All)
        {
            data.Add(s.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void No_text_is_smaller_than_fourteen_pixels_and_warnings_leave_titles_and_close_buttons_free(string scenario)
    {
        var game = StartScenario(scenario);
        game.Step(30);
        MenuController.instance!.DisplayWarning("fullslot");
        game.Step();

        var order = new DrawOrder();
        order.Collect(game.Engine);
        // Offenders are gathered instead of failing at the first, so one run names them all for
        // the scenario.
        var small = new List<string>();
        foreach (var element in order.Elements)
        {
            // Hidden, empty and fully transparent texts are skipped because a player cannot see
            // them.
            if (element is UIText { IsActiveAndEnabled: true } text && text.Text.Length > 0 && text.Color.A > 0f)
            {
                // The world scale times the canvas units gives the layout height, and the window
                // scale turns that into pixels. The absolute value keeps a mirrored text from
                // counting as negative.
                var pixels = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * Canvas.UnitsPerWorldUnit * DefaultWindowScale;
                if (pixels < SmallestPixels - 0.05f)
                {
                    small.Add($"{text.Object.Name} \"{text.PlainText}\": {pixels:0.0} px");
                }
            }
        }

        Assert.True(small.Count == 0, "texts too small to read:" + Environment.NewLine + string.Join(Environment.NewLine, small));

        var warning = game.Find("WarningPanel").GetComponent<UIElement>()!;
        Assert.True(warning.IsActiveAndEnabled);
        // The two names form one pattern, so the overlap test applies to headers and close buttons
        // alike.
        var covered = order.Elements
            .Where(e => e.IsActiveAndEnabled && e.Object.Name is "Header" or "BtnClose" && Overlap(warning, e))
            .Select(e => e.Transform.Parent!.Parent?.Object.Name + "/" + e.Object.Name)
            .ToList();
        Assert.True(covered.Count == 0, "the warning covers " + string.Join(", ", covered));
    }

    private static bool Overlap(UIElement a, UIElement b)
    {
        // Position is taken as the centre and half the scaled size as the reach. Rectangles that
        // only touch do not overlap: half widths 50 and 30 with centres 80 apart give 80 < 80,
        // which is false.
        var (ca, ha) = (a.Transform.Position, a.Size * Vector2.Abs(a.Transform.LossyScale) / 2f);
        var (cb, hb) = (b.Transform.Position, b.Size * Vector2.Abs(b.Transform.LossyScale) / 2f);
        return MathF.Abs(ca.X - cb.X) < ha.X + hb.X && MathF.Abs(ca.Y - cb.Y) < ha.Y + hb.Y;
    }
}
