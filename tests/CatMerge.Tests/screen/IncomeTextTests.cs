using System.Numerics;
using CatMerge.Board;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;

namespace CatMerge.Tests.Screen;

/// <summary>The "+gold" rising over a cat stays clear of the slot's level number and under an open panel's shade.</summary>
public sealed class IncomeTextTests : GameTest
{
    /// <summary>A generous width per character of the bold digits, as a share of the font size.</summary>
    private const float CharWidth = 0.62f;

    [Fact]
    public void Income_texts_rise_clear_of_the_level_numbers_and_under_a_panels_shade()
    {
        var game = StartScenario("OfflineRewardPanel");
        var board = GameController.instance!;
        var order = new DrawOrder();
        var faults = new HashSet<string>();
        var seen = 0;
        for (var frame = 0; frame < 400; frame++)
        {
            game.Step();
            order.Collect(game.Engine);
            var shade = order.Elements.FindIndex(e => e.Object.Name == "Shade" && e.Transform.Parent?.Object.Name == "OfflineRewardPanel");
            foreach (var text in order.Elements.OfType<UIText>().Where(t => t.Object.GetComponent<GoldUptext>() is not null))
            {
                seen++;
                if (order.Elements.IndexOf(text) > shade)
                {
                    faults.Add("an income text is drawn over the panel's shade");
                }

                var half = new Vector2(text.Text.Length * CharWidth * text.FontSize, text.FontSize) / 2f;
                var at = text.Transform.Position;
                foreach (var slot in board.slots.Where(s => s.levelText.Object.ActiveInHierarchy))
                {
                    var number = slot.levelText.Transform.Position;
                    var box = slot.levelText.Size / 2f;
                    if (MathF.Abs(at.X - number.X) < half.X + box.X && MathF.Abs(at.Y - number.Y) < half.Y + box.Y)
                    {
                        faults.Add($"\"{text.Text}\" touches the level number of {slot.Object.Name}");
                    }
                }
            }
        }

        Assert.True(seen > 0, "no cat earned while the panel was open");
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
