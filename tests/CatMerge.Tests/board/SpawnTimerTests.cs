/*
 * Checks the board's three countdowns, for cash pickups, gold pickups and fight targets, by
 * stepping a headless game and reading the timers and the unit now out, DataParam.unit. The timers
 * share that one unit field, so tests often set a have...Auto flag, which halts the matching
 * timer, to keep another kind of unit from getting in the way. A timer is also set to a fraction
 * of a second where waiting for it would add nothing. The last test covers rewards that arrive by
 * message and are paid from the frame loop.
 */
using CatMerge.Board;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class SpawnTimerTests : BoardTest
{
    /// <summary>
    /// Position in AllPool of the pool that pickups are drawn from; the first unit of that pool is
    /// expected to be handed out first.
    /// </summary>
    private const int PoolPickup = 2;
    private const int PoolFight = 4;

    [Theory]
    [InlineData(0, 120f)]
    [InlineData(8, 120f)]
    [InlineData(9, 300f)]
    [InlineData(24, 300f)]
    [InlineData(25, 600f)]
    public void Gold_pickups_come_more_rarely_as_the_best_cat_grows(int best, float seconds) =>
        Assert.Equal(seconds, GameController.GoldSpawnDelay(best));

    [Fact]
    public void The_timers_start_at_their_launch_values()
    {
        StartBoard(Veteran(best: 9), Cats((0, 0)));

        // The cash delay may begin anywhere in a range, while gold and fight begin at fixed values
        // (300 s for best level 9). The half second below each lower bound allows for frames
        // already played during the start.
        Assert.InRange(Board.timeCountSpawnCash, 29.5f, 50f);
        Assert.InRange(Board.timeCountSpawnGold, 299.5f, 300f);
        Assert.InRange(Board.timeCountSpawnFight, 49.5f, 50f);
    }

    [Fact]
    public void A_cash_pickup_comes_within_fifty_seconds_of_uncovered_play_onto_an_empty_slot()
    {
        StartBoard(Veteran(best: 1), Cats((0, 0)));

        Assert.True(Game.StepUntil(() => DataParam.unit is CashTemp, 520));
        var pickup = (CashTemp)DataParam.unit!;
        Assert.Same(ObjectPoolManagerHaveScript.Instance!.AllPool[PoolPickup].PooledUnit[0], pickup);
        // The only cat stands in slot 0, so slot 1 is the first empty one.
        Assert.Equal((Board.slots[1], DataParam.Stage.IDLE, DataParam.TYPEREWARD.CASH), (pickup.mySlot, pickup.stage, pickup.typeReward));
        Assert.InRange(Board.timeCountSpawnCash, 29f, 50f);
    }

    [Fact]
    public void With_every_usable_slot_taken_a_pickup_flies_over_the_board()
    {
        StartBoard(Veteran(best: 1, slots: 2), Cats((0, 0), (1, 0)));
        // With the cash timer halted, the gold timer, about to run out, is the one that can
        // produce the pickup.
        DataParam.haveCashAuto = true;
        Board.timeCountSpawnGold = 0.05f;
        Game.Step();

        var pickup = Assert.IsType<CashTemp>(DataParam.unit);
        // A pickup without a slot begins as SELECTED, whereas one resting on the board begins as
        // IDLE.
        Assert.Equal((null, DataParam.Stage.SELECTED, DataParam.TYPEREWARD.GOLD), (pickup.mySlot, pickup.stage, pickup.typeReward));
        Assert.Equal(120f, Board.timeCountSpawnGold);
    }

    public static TheoryData<string> Standstills => new() { "tutorial", "panel", "pickup on board" };

    [Theory]
    [MemberData(nameof(Standstills))]
    public void The_timers_stand_still_during_the_tutorial_under_a_panel_and_while_their_unit_is_out(string why)
    {
        // Tutorial step 2 is still inside the tutorial, 103 is past it.
        StartBoard(Veteran(best: 3, tut: why == "tutorial" ? 2 : 103), Cats((0, 0)));
        if (why == "panel")
        {
            Menu.shopPanel.Object.SetActive(true);
        }

        if (why == "pickup on board")
        {
            // Only the flags are raised and no unit is created, so the null checks at the end
            // still hold in this case.
            DataParam.haveCashAuto = true;
            DataParam.haveGoldAuto = true;
            DataParam.haveFightAuto = true;
        }

        // Sixty seconds exceed the longest cash and fight delays of 50 s. The gold timer would not
        // run out in that time, but comparing exact values catches even one frame taken off it.
        var timers = (Board.timeCountSpawnCash, Board.timeCountSpawnGold, Board.timeCountSpawnFight);
        Game.StepSeconds(60);

        Assert.Equal(timers, (Board.timeCountSpawnCash, Board.timeCountSpawnGold, Board.timeCountSpawnFight));
        Assert.Null(DataParam.unit as CashTemp);
        Assert.Null(DataParam.unit as FightTemp);
    }

    [Fact]
    public void A_fight_target_comes_every_fifty_seconds_once_the_best_level_is_two()
    {
        StartBoard(Veteran(best: 1), Cats((0, 1)));
        DataParam.haveCashAuto = true;
        Game.StepSeconds(51);
        Assert.Null(DataParam.unit as FightTemp);
        // Below best level 2 the countdown does not move at all, so it still reads exactly 50
        // after 51 s; raising the level then starts it from the full value.
        Assert.Equal(50f, Board.timeCountSpawnFight);

        Player.bestLevelCatUnlock = 2;
        Game.StepSeconds(50.05);
        var target = Assert.IsType<FightTemp>(DataParam.unit);
        Assert.Same(ObjectPoolManagerHaveScript.Instance!.AllPool[PoolFight].PooledUnit[0], target);
        Assert.Same(Board.slots[1], target.mySlot);
        Assert.True(Board.slots[1].notEmpty);
        Assert.True(DataParam.haveFightAuto);
        Assert.InRange(Board.timeCountSpawnFight, 49.5f, 50f);
    }

    [Fact]
    public void With_the_board_full_the_fight_timer_restarts_without_a_target()
    {
        StartBoard(Veteran(best: 4), Cats((0, 0), (1, 1), (2, 2), (3, 3), (4, 0), (5, 1)));
        DataParam.haveCashAuto = true;
        Board.timeCountSpawnFight = 0.05f;
        Game.Step();

        Assert.Null(DataParam.unit as FightTemp);
        // The attempt fails for want of an empty slot, yet the timer goes back to its full 50 s,
        // so the next attempt is not made on the following frame.
        Assert.Equal(50f, Board.timeCountSpawnFight);
    }

    [Fact]
    public void Rewards_of_a_pushed_message_are_paid_once_on_the_next_frame()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        var (cash, gold, parts) = (Player.cash, Player.gold, Player.partDevice);
        DataParam.cashRewardNotice = 5000;
        DataParam.goldRewardNotice = 700;
        DataParam.partIpRewardNotice = 2;
        DataParam.takeRewardNotice = true;

        // The first frame pays and clears the notice; the second would show up as a double payment
        // if the flag or the amounts survived.
        Game.Step();
        Game.Step();

        Assert.Equal((cash + 5000, gold + 700, parts + 2), (Player.cash, Player.gold, Player.partDevice));
        Assert.Equal((0d, 0d, 0, false), (DataParam.cashRewardNotice, DataParam.goldRewardNotice, DataParam.partIpRewardNotice, DataParam.takeRewardNotice));
        Assert.Equal(16, Shown(3).Count);
    }
}
