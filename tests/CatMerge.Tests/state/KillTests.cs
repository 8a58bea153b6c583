/*
 * Compares a game's state before it ends with what its relaunch reads back. One test saves by
 * losing focus and then kills the process, the other relaunches a prepared scenario five minutes
 * later.
 */
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.State;

/// <summary>What a crash keeps: only what was saved; and a relaunch comes back on the same device, booted.</summary>
public sealed class KillTests : SaveStoreTest
{
    [Fact]
    public void A_killed_game_comes_back_with_its_last_save_on_the_same_device()
    {
        var game = BootOn(_ => { });
        Assert.True(game.StepUntilMainScene(2000));
        var device = EventController.ReturnDeviceID();
        Store.AddGold(500);
        // Losing focus is the save: the 500 gold added before it must survive, and the 9000 added
        // after it must be gone following the kill.
        game.Focus(false);
        var saved = Player.gold;
        Store.AddGold(9000);

        game.Kill();
        var next = Relaunch(game);

        Assert.True(next.StepUntilMainScene(2000), "the relaunched game boots by itself");
        Assert.Equal(saved, Player.gold);
        Assert.Equal(device, EventController.ReturnDeviceID());
    }

    [Fact]
    public void A_scenario_relaunched_boots_onto_the_board()
    {
        var game = Track(Host.HeadlessHost.StartScenario("midgame"));
        var gold = Player.gold;

        var next = Relaunch(game, TimeSpan.FromMinutes(5));

        Assert.True(next.StepUntilMainScene(2000));
        Assert.Equal(gold, Player.gold);
    }
}
