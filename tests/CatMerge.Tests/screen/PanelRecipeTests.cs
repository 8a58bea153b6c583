using CatMerge.Platform.Core;
using CatMerge.Screen;

namespace CatMerge.Tests.Screen;

/// <summary>
/// Every panel built with the panel kit takes part in what panels share: the board waits under it (the one
/// list, <see cref="MenuController.BoardCovers"/>; only the jackpot leaves the board free), and shown alone it
/// holds the keyboard's focus to its own controls.
/// </summary>
public sealed class PanelRecipeTests : GameTest
{
    /// <summary>The panels under which the board goes on: gifts keep coming while the jackpot panel is open.</summary>
    private static readonly string[] LeaveTheBoardFree = ["JackPotPanel"];

    [Fact]
    public void Every_kit_panel_covers_the_board_unless_named_and_keeps_the_keys_to_itself()
    {
        var game = StartScenario("Midgame");
        var menu = MenuController.instance!;
        var board = Board.GameController.instance!;
        var panels = game.Find("MainPanels").Transform.Children.Where(p => p.Find("Card") is not null).Select(p => p.Object).ToList();
        var faults = new List<string>();
        foreach (var panel in panels)
        {
            var listed = menu.BoardCovers.Contains(panel);
            if (listed == LeaveTheBoardFree.Contains(panel.Name))
            {
                faults.Add(panel.Name + (listed ? " is listed as covering the board" : " is in no list: add it to MenuController.BoardCovers"));
            }

            panel.SetActive(true);
            game.Step();
            if (board.HavePanelActive() != listed)
            {
                faults.Add(panel.Name + " shown does not cover the board as listed");
            }

            var outside = game.Engine.Keyboard.Reachable().Where(c => !Under(c.Transform, panel.Transform)).Select(c => c.Object.Name).ToList();
            if (outside.Count > 0)
            {
                faults.Add($"{panel.Name} shown leaves the keys on {string.Join(", ", outside)}");
            }

            panel.SetActive(false);
        }

        Assert.True(panels.Count >= 17, "the panels were not found");
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    private static bool Under(Transform? t, Transform root)
    {
        for (; t is not null; t = t.Parent)
        {
            if (t == root)
            {
                return true;
            }
        }

        return false;
    }
}
