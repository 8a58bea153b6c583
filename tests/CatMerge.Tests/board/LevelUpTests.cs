using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class LevelUpTests : BoardTest
{
    public static TheoryData<int, double, int, bool> NewBests => new()
    {
        // new best level, cash in hand, divisor of its cash reward, rating asked
        { 4, 1000, 1, true },
        { 5, 1000, 1, false },
        { 5, 360000, 5, false },
        { 5, 400001, 10, false },
    };

    [Theory]
    [MemberData(nameof(NewBests))]
    public void A_merge_to_a_new_best_level_opens_the_new_cat_panel_with_its_tiered_cash(int level, double cash, int divisor, bool rate)
    {
        var player = Veteran(best: level - 1);
        player.cash = cash;
        StartBoard(player, Cats((0, level - 1), (1, level - 1)));
        var found = Store.saveDailyQuest[Quest.NewBestCat].current;

        DragSlot(0, 1);

        Assert.Equal(level, Player.bestLevelCatUnlock);
        Assert.Equal(Levels.Cash_earn[level] / divisor, DataParam.cashEarn);
        Assert.True(Menu.unlocknewDogPanel.Object.ActiveSelf);
        Assert.Equal(found + 1, Store.saveDailyQuest[Quest.NewBestCat].current);
        Assert.Equal(rate, DataParam.showRate);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(7, false)]
    public void Merging_far_below_the_best_level_sometimes_offers_a_free_upgrade(int from, bool offered)
    {
        StartBoard(Veteran(best: 10), []);
        var offers = 0;
        const int Merges = 60;
        for (var i = 0; i < Merges; i++)
        {
            Board.SpawnCat(from, DataParam.Stage.IDLE, Board.slots[0], SlotAt(0), 5f);
            Board.SpawnCat(from, DataParam.Stage.IDLE, Board.slots[1], SlotAt(1), 5f);
            DragSlot(0, 1);
            if (Menu.freeUpgradeLevelCatPanel.Object.ActiveSelf)
            {
                offers++;
                Assert.Same(CatOn(1), Menu.freeUpgradeLevelCatPanel.catTemp);
                Menu.freeUpgradeLevelCatPanel.Object.SetActive(false);
            }

            Settle();
            Game.Drag(SlotAt(1), SellArea);
        }

        if (offered)
        {
            Assert.InRange(offers, 4, 24);
        }
        else
        {
            Assert.Equal(0, offers);
        }

        Assert.Equal(10, Player.bestLevelCatUnlock);
    }
}
