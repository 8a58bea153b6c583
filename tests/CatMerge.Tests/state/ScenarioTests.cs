/*
 * Loads the prepared scenarios through the normal start and checks that the resulting player, cats
 * and price list agree. A change to a scenario's numbers must be matched in these rows.
 */
using CatMerge.Content.Scenarios;
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class ScenarioTests : SaveStoreTest
{
    [Theory]
    [InlineData("fresh", 0, 6, 0, 0)]
    [InlineData("midgame", 103, 6, 5, 5)]
    [InlineData("lategame", 103, LategameScenario.Slots, 25, LategameScenario.Slots)]
    public void Each_prepared_save_loads_in_the_real_format_without_complaint(string name, int tut, int slots, int best, int cats)
    {
        var game = StartScenario(name);

        Assert.Equal((tut, slots, best), (Player.Tut, Player.numberSlotUnlock, Player.bestLevelCatUnlock));
        Assert.Equal(cats, Store.saveCat.Count);
        // Warnings that begin with "saved " report values the load had to correct, so a prepared
        // save must cause none.
        Assert.DoesNotContain(Warnings(game), w => w.StartsWith("saved ", StringComparison.Ordinal));
        Assert.Equal(Store.LevelCatData.info[0].Level.Length, Store.countTimeBuyCat.Count);
    }

    [Fact]
    public void The_late_game_board_holds_high_cats_on_every_slot()
    {
        StartScenario("lategame");
        Assert.Equal(Enumerable.Range(0, LategameScenario.Slots), Store.saveCat.Select(c => c.indexSlot));
        Assert.All(Store.saveCat, c => Assert.InRange(c.levelCat, 15, 25));
        // The best level is 25 here, so the prize is the price at index 21.
        Assert.Equal(Store.countTimeBuyCat[Player.bestLevelCatUnlock - 4].goldBuy, Player.goldSpinReward);
    }
}
