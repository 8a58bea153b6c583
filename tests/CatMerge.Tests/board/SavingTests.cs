using CatMerge.Board;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class SavingTests : BoardTest
{
    [Fact]
    public void Losing_focus_writes_the_cats_in_list_order_with_their_slots_and_countdowns()
    {
        StartBoard(Veteran(), Cats((0, 2), (3, 5)));
        DragSlot(0, 4);
        Settle();
        CatOn(3)!.timeUpGold = 1.25f;

        Game.Focus(false);

        var saved = GameJson.ReadArray<SaveCat>(Game.Settings.GetString(DataParam.SAVECAT));
        Assert.Equal([(4, 2), (3, 5)], saved.Select(c => (c!.indexSlot, c.levelCat)).ToArray());
        Assert.Equal(1.25, saved[1]!.timeUpGold, 3);
    }

    [Fact]
    public void Play_saves_the_whole_state_every_thirty_seconds_and_a_kill_keeps_it()
    {
        StartBoard(Veteran(), Cats((0, 2)));
        Game.StepSeconds(DataController.AutoSaveSeconds);
        DragSlot(0, 4);
        Settle();
        Store.AddGold(321);
        var gold = Player.gold;
        var saves = Game.Settings.SaveCount;

        Game.StepSeconds(DataController.AutoSaveSeconds - 3);
        Assert.Equal(saves, Game.Settings.SaveCount);
        Game.StepSeconds(3);
        Assert.Equal(saves + 1, Game.Settings.SaveCount);
        var saved = GameJson.ReadArray<OWNER>(Game.Settings.GetString(DataParam.OWNER))[0]!.gold;
        Assert.True(saved >= gold, "the gold added before the save is in it");
        Store.AddGold(1_000_000);

        Game.Kill();
        var next = Track(Game.Relaunch(next: Options()));
        Assert.True(next.StepUntilMainScene(2000));
        next.Step();
        Assert.InRange(Player.gold, saved, saved + 1000);
        Assert.Equal([(4, 2)], Board.catTempList.Select(c => (Board.slots.IndexOf(c.targetSlot!), c.levelCat)).ToArray());
    }

    [Fact]
    public void Quitting_saves_the_board_and_the_next_launch_puts_every_cat_back_exactly()
    {
        var first = StartBoard(Veteran(), Cats((0, 1), (1, 1), (5, 4)));
        DragSlot(0, 1);
        Settle();
        DragSlot(5, 2);
        Settle();
        var before = Board.catTempList.Select(c => (Board.slots.IndexOf(c.targetSlot!), c.levelCat, c.timeUpGold)).ToArray();

        var next = Track(first.Relaunch(null, Options()));
        Assert.True(next.StepUntilMainScene(2000));
        next.Step();

        var after = Board.catTempList.Select(c => (Board.slots.IndexOf(c.targetSlot!), c.levelCat)).ToArray();
        Assert.Equal(before.Select(b => (b.Item1, b.levelCat)).ToArray(), after);
        Assert.Equal([(1, 2), (2, 4)], after.OrderBy(a => a.Item1).ToArray());
        Assert.All(Board.catTempList, c => Assert.Equal(c.targetSlot!.posCat.Transform.Position, c.Transform.Position));
        Assert.Equal("3", Board.slots[1].levelText.Text);
    }

    [Fact]
    public void Losing_focus_before_the_board_has_started_keeps_the_saved_cats()
    {
        var host = Track(HeadlessHost.Start(new HeadlessOptions { Boot = false, FrameLength = Frame }));
        var cats = Cats((0, 3), (1, 4));
        ScenarioSave.Write(host.Settings, host.Clock.Now, Veteran(), cats, ScenarioSave.Prices(LevelCatData.Load().info[0], _ => 0));
        var saved = host.Settings.GetString(DataParam.SAVECAT);
        host.Boot();
        Assert.True(host.StepUntilMainScene(2000));

        host.Focus(false);

        Assert.Equal(saved, host.Settings.GetString(DataParam.SAVECAT));
        host.Step();
        Assert.Equal(2, Board.catTempList.Count);
    }

    [Theory]
    [InlineData(99, 1, "slot 99")]
    [InlineData(-1, 1, "slot -1")]
    [InlineData(1, 1, "slot 1")]
    [InlineData(3, 999, "level 999")]
    public void A_saved_cat_the_board_cannot_hold_is_dropped_and_the_board_starts(int slot, int level, string logged)
    {
        StartBoard(Veteran(), [new SaveCat { indexSlot = 1, levelCat = 2 }, new SaveCat { indexSlot = slot, levelCat = level }]);

        Assert.Single(Board.catTempList);
        Assert.Equal(2, CatOn(1)!.levelCat);
        Assert.Contains(Game.Logs, l => l.Message.Contains(logged, StringComparison.Ordinal));
    }

    [Fact]
    public void The_jackpot_countdown_also_covers_the_time_out_of_focus()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        Game.Focus(false);
        var before = Board.timeNextJackPot;
        Game.Clock.Advance(TimeSpan.FromSeconds(120));
        Game.Focus(true);

        Assert.Equal(before - 120 - (2 * Frame), Board.timeNextJackPot, 2);
    }

    [Fact]
    public void Only_the_usable_slots_are_shown()
    {
        StartBoard(Veteran(slots: 7), []);

        Assert.Equal(16, Board.slots.Count);
        Assert.Equal(7, Board.slots.Count(s => s.Object.ActiveSelf));
        Assert.All(Board.slots.Skip(7), s => Assert.False(s.box.IsActiveAndEnabled));

        var inOrder = Board.slots.ToList();
        Board.LoadSlotToList();
        Assert.Equal(inOrder, Board.slots);
    }
}
