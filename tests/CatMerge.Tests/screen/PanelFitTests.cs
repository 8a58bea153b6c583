using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>
/// At every panel size, each panel (its card, title ribbon and close button) stands inside the screen and above
/// the ad strip, and a warning shown over it stands inside the screen and clear of the ad strip too. The window
/// keeps the game's screen whole (360x640 and 450x800 show it at one shape), so world units say it for both.
/// </summary>
public sealed class PanelFitTests : GameTest
{
    private const float Edge = 0.01f;

    /// <summary>Panels that hide the ad strip while they are open, and may use its room.</summary>
    private static readonly string[] HideTheBanner = ["FreeSpinPanel", "JackPotPanel"];

    [Theory]
    [InlineData(100)]
    [InlineData(120)]
    [InlineData(150)]
    public void Every_panel_and_its_warning_fit_between_the_screen_top_and_the_ad_strip(int size)
    {
        var game = StartScenario("Midgame");
        AccessOptions.uiScale = size;
        AccessOptions.Apply(game.Settings);
        game.Step();
        var half = game.Engine.ScreenSize / Canvas.UnitsPerWorldUnit / 2f;
        var banner = Rect(game.Find("AdBanner").GetComponent<UIElement>()!);
        var warning = game.Find("WarningPanel").GetComponent<UIElement>()!;
        var faults = new List<string>();
        var panels = game.Find("MainPanels").Transform.Children.Where(p => p.Find("Card") is not null).ToList();
        Assert.True(panels.Count >= 15, "the panels were not found");

        foreach (var panel in panels)
        {
            panel.Object.SetActive(true);
            MenuController.instance!.DisplayWarning("notenoughcashtowithdraw");
            game.Step();
            var floor = HideTheBanner.Contains(panel.Object.Name) ? -half.Y : banner.Max.Y;
            foreach (var element in Shown(panel.Find("Card")!))
            {
                var (min, max) = Rect(element);
                if (min.X < -half.X - Edge || max.X > half.X + Edge || max.Y > half.Y + Edge || min.Y < floor - Edge)
                {
                    faults.Add($"{panel.Object.Name}/{element.Object.Name} at {min}..{max}");
                }
            }

            var (wMin, wMax) = Rect(warning);
            if (!warning.IsActiveAndEnabled || wMin.X < -half.X || wMax.X > half.X || wMax.Y > half.Y || wMin.Y < banner.Max.Y)
            {
                faults.Add($"the warning over {panel.Object.Name} at {wMin}..{wMax}");
            }

            panel.Object.SetActive(false);
        }

        Assert.True(faults.Count == 0, "off the room panels have:" + Environment.NewLine + string.Join(Environment.NewLine, faults));
    }

    private static IEnumerable<UIElement> Shown(Transform t)
    {
        if (!t.Object.ActiveInHierarchy)
        {
            yield break;
        }

        if (t.Object.GetComponent<UIElement>() is { } element)
        {
            yield return element;
        }

        foreach (var child in t.Children)
        {
            foreach (var e in Shown(child))
            {
                yield return e;
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Rect(UIElement e)
    {
        var half = e.Size * Vector2.Abs(e.Transform.LossyScale) / 2f;
        return (e.Transform.Position - half, e.Transform.Position + half);
    }
}
