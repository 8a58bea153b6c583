/*
 * Spawns a parked gold gift, a parked fight target and a slotless cash gift, restarts the game,
 * and checks that the same pickups stand where they stood. A second test boots from a hand-written
 * pickup list with bad entries. Pickups are made by shortening the board's spawn timers and read
 * through the static DataParam.unit; after a restart they are looked up in the object pools
 * instead, because the old references belong to the previous run.
 */
using CatMerge.Board;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>Gifts and the fight target standing on the board when the game saves are there again at the next start.</summary>
public sealed class PickupSaveTests : ScreenTest
{
    /// <summary>
    /// Pools keep inactive units too, so the ActiveSelf filter is what limits the result to units
    /// standing on the board.
    /// </summary>
    private static IEnumerable<T> OnBoard<T>()
        where T : UnitParent =>
        ObjectPoolManagerHaveScript.Instance!.AllPool.SelectMany(p => p.PooledUnit).OfType<T>().Where(u => u.Object.ActiveSelf);

    private T Spawn<T>(Action startTimer)
        where T : UnitParent
    {
        // The callers set a timer to half a frame, so the spawn falls due almost at once.
        startTimer();
        // A unit of the same type left in DataParam.unit would satisfy this wait at once, so two
        // spawns of one type need another type between them.
        Assert.True(Game.StepUntil(() => DataParam.unit is T u && u.Object.ActiveSelf, 5));
        var unit = (T)DataParam.unit!;
        Game.Step(2);
        return unit;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_parked_gift_a_flying_gift_and_the_fight_target_come_back_after_a_restart(bool quit)
    {
        // Cats fill slots 0, 2, 3 and 4 of six. Gold therefore takes slot 1, the fight target slot
        // 5, and the cash gift finds no room and keeps a null slot.
        StartScreen(Veteran(), Cats((0, 3), (2, 3), (3, 1), (4, 1)));
        var gold = Spawn<CashTemp>(() => Board.timeCountSpawnGold = Frame / 2f);
        Assert.Same(Board.slots[1], gold.mySlot);
        var fight = Spawn<FightTemp>(() => Board.timeCountSpawnFight = Frame / 2f);
        Assert.Same(Board.slots[5], fight.mySlot);
        var cash = Spawn<CashTemp>(() => Board.timeCountSpawnCash = Frame / 2f);
        Assert.Null(cash.mySlot);

        if (quit)
        {
            // RelaunchScreen takes the focus away in both cases; this case adds a full quit before
            // it.
            Game.Quit();
        }

        RelaunchScreen(TimeSpan.FromMinutes(2));

        var gifts = OnBoard<CashTemp>().ToList();
        Assert.Equal(2, gifts.Count);
        var parked = Assert.Single(gifts, g => g.typeReward == DataParam.TYPEREWARD.GOLD);
        Assert.Same(Board.slots[1], parked.mySlot);
        // The slot must be taken again as well as pointed to by the gift, or something else could
        // be placed on it.
        Assert.True(Board.slots[1].notEmpty);
        Assert.False(Board.slots[1].box.Enabled);
        var flying = Assert.Single(gifts, g => g.typeReward == DataParam.TYPEREWARD.CASH);
        Assert.Null(flying.mySlot);
        Assert.NotEqual(DataParam.Stage.IDLE, flying.stage);
        Assert.Same(Board.slots[5], Assert.Single(OnBoard<FightTemp>()).mySlot);
        Assert.True(DataParam.haveGoldAuto && DataParam.haveCashAuto && DataParam.haveFightAuto);
        Assert.Equal(4, Board.catTempList.Count);
    }

    [Fact]
    public void A_save_without_pickups_or_with_odd_ones_still_loads()
    {
        // The tweak runs after the save is written and before boot, so the game's own loader meets
        // this list. With four slots unlocked, index 5 is out of reach.
        StartScreen(Veteran(slots: 4), Cats((0, 3)), tweak: store => store.SetString(
            DataParam.SAVEPICKUP,
            """[{"kind":"ghost","indexSlot":1},{"kind":"gold","indexSlot":5},{"kind":"fight","indexSlot":-1},null]"""));

        // The gold gift's slot is locked now: it flies; the fight target has no slot and the ghost no kind.
        var gift = Assert.Single(OnBoard<CashTemp>());
        Assert.Equal(DataParam.TYPEREWARD.GOLD, gift.typeReward);
        Assert.Null(gift.mySlot);
        Assert.Empty(OnBoard<FightTemp>());
        Assert.Contains(Game.Logs, l => l.Message.Contains("ghost", StringComparison.Ordinal));
    }
}
