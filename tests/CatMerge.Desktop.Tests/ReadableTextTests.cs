using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Desktop.Tests;

/// <summary>
/// Every text of every prepared screen, in both languages, laid out with the game's own font as the window lays
/// it out (shrunk to its box where it would not fit), is read at no less than 14 window pixels in the default
/// window (450x800) and no less than 12 in the smallest (360x640).
/// </summary>
public sealed class ReadableTextTests
{
    private static readonly (float Width, float Height, float Smallest)[] Windows = [(450, 800, 14f), (360, 640, 12f)];

    public static TheoryData<string, string, bool> Screens()
    {
        var data = new TheoryData<string, string, bool>();
        foreach (var s in ScenarioCatalog.All)
        {
            // The tutorial's hints have a second text, for a player on the keys (after a press of Shift here).
            foreach (var keys in s.Name.StartsWith("Tutorial", StringComparison.Ordinal) ? [false, true] : new[] { false })
            {
                data.Add(s.Name, "en", keys);
                data.Add(s.Name, "vi", keys);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_text_reads_smaller_than_the_window_allows(string scenario, string language, bool keys)
    {
        using var fonts = new FontCache();
        using var game = HeadlessHost.StartScenario(scenario);
        game.Engine.Localization.CurrentLanguage = language;
        if (keys)
        {
            game.PressKey(Platform.Input.Key.Shift);
        }

        game.Step(30);

        var order = new DrawOrder();
        order.Collect(game.Engine);
        var layout = new TextLayout();
        var small = new List<string>();
        foreach (var element in order.Elements)
        {
            if (element is not UIText { IsActiveAndEnabled: true } text || text.Characters.IsEmpty || text.Color.A <= 0f)
            {
                continue;
            }

            layout.Build(text.Characters, text.Color, fonts.Metrics(text.Bold), text.FontSize, text.Size.X, text.Size.Y, text.Align, text.AutoFit, wrap: true, text.RichText);
            var canvasPixels = layout.Size * MathF.Abs(text.Transform.LossyScale.Y) * Canvas.UnitsPerWorldUnit;
            foreach (var (width, height, smallest) in Windows)
            {
                var pixels = canvasPixels * MathF.Min(width / game.Engine.ScreenSize.X, height / game.Engine.ScreenSize.Y);
                if (pixels < smallest - 0.05f)
                {
                    small.Add($"{width}x{height} {text.Object.Transform.Parent?.Object.Name}/{text.Object.Name} \"{text.PlainText}\": {pixels:0.0} px");
                }
            }
        }

        Assert.True(small.Count == 0, "texts too small to read:" + Environment.NewLine + string.Join(Environment.NewLine, small.Distinct()));
    }
}
