using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The fight target and the fight panel: wins for a video, stronger opponents, the double knock-out, the close rules.</summary>
public sealed class FightTests : ScreenTest
{
    private static FightPanel Panel => Menu.fightPanel;

    private static readonly string[] WinSounds = ["soundReload", "soundSlap", "soundgunfx", "shell", "headshot", "kill"];

    /// <summary>Lets the fight timer run out now and taps the target the board parks.</summary>
    private FightTemp SpawnTarget()
    {
        Board.timeCountSpawnFight = Frame / 2f;
        Assert.True(Game.StepUntil(() => DataParam.unit is FightTemp t && t.Object.ActiveSelf, 5));
        var target = (FightTemp)DataParam.unit!;
        Game.Step(2);
        return target;
    }

    private void OpenFight()
    {
        var target = SpawnTarget();
        var slot = target.mySlot!;
        Game.Tap(target.Transform.Position);
        Assert.True(Panel.Object.ActiveSelf);
        Assert.False(target.Object.ActiveSelf);
        Assert.False(DataParam.haveFightAuto);
        Assert.False(slot.notEmpty);
        Assert.True(slot.box.Enabled);
    }

    /// <summary>Starts the fight and plays it to its end; returns the sounds it made.</summary>
    private string[] PlayFight()
    {
        var before = Game.Audio.OneShots.Count;
        Tap(Panel.btnFight);
        var blows = Panel.countTotalFight + 1;
        Assert.InRange(blows, 2, 3);
        Assert.False(Panel.canClose);
        Assert.True(Game.StepUntil(() => Panel.canClose, 200));
        Game.Step(30);
        var sounds = Game.Audio.OneShots.Skip(before).ToArray();
        Assert.Equal(Enumerable.Repeat("soundSlap", blows), sounds.Take(blows));
        return sounds.Skip(blows).ToArray();
    }

    [Fact]
    public void A_target_holds_its_slot_until_tapped_and_ignores_taps_under_a_panel_or_while_a_gift_opens()
    {
        StartScreen(Veteran(best: 2, gold: 1_000_000), Cats((0, 0)));
        var target = SpawnTarget();
        Assert.Same(Board.slots[1], target.mySlot);
        Assert.True(target.mySlot!.notEmpty);
        Assert.False(target.mySlot.box.Enabled);
        Assert.True(DataParam.haveFightAuto);
        Tap(Menu.btnBuyCat);
        Assert.Null(Board.slots[1].myCat);

        DataParam.openGift = true;
        Game.Tap(target.Transform.Position);
        Assert.False(Panel.Object.ActiveSelf);
        DataParam.openGift = false;

        Tap(Menu.btnShop);
        target.OnPointerDown();
        Assert.False(Panel.Object.ActiveSelf);
        Assert.True(target.Object.ActiveSelf);
    }

    [Fact]
    public void A_new_player_wins_twice_for_videos_and_then_meets_an_equal_for_a_double_knock_out()
    {
        StartScreen(Veteran(best: 2));
        OpenFight();
        Assert.Equal(("Lv. 3", "Lv. 1"), (TextOf(Panel.levelText1), TextOf(Panel.levelText2)));
        Assert.Equal(("3", "1"), (Panel.sk1.Skin, Panel.sk2.Skin));

        for (var win = 1; win <= 2; win++)
        {
            Assert.Equal(WinSounds, PlayFight());
            Assert.True(Panel.btnClaimReward.ActiveSelf);
            Assert.True(Panel.btnTouchToClose.ActiveSelf);
            Assert.False(Panel.sk2.Object.ActiveSelf);
            var price = Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy;
            Assert.Equal(Utilities.ConvertCash(price), TextOf(Panel.rewardText));

            var gold = Player.gold;
            Tap(Panel.btnClaimReward);
            WatchVideo();
            Assert.Equal(gold + price, Player.gold);
            Assert.Equal(win, Player.levelCatFight);
            Assert.Equal(LevelNumberOf(win), TextOf(Panel.levelText2));
            Assert.True(Panel.sk2.Object.ActiveSelf);
            Assert.True(Panel.btnFight.ActiveSelf);
            Assert.False(Panel.btnClaimReward.ActiveSelf);
            Assert.False(Panel.btnTouchToClose.ActiveSelf);
            Assert.Equal(0, Panel.countFight);
            Assert.InRange(Panel.countTotalFight, 1, 2);
        }

        var goldBefore = Player.gold;
        Assert.Equal(["bodyfall"], PlayFight());
        Assert.False(Panel.btnClaimReward.ActiveSelf);
        Assert.False(Panel.btnTouchToClose.ActiveSelf);
        Assert.False(Panel.bouderLevelText1.ActiveSelf);
        Assert.False(Panel.bouderLevelText2.ActiveSelf);
        Assert.Equal(2, Player.levelCatFight);
        Assert.Equal(goldBefore, Player.gold);

        Tap(Panel, "BtnClose");
        Assert.False(Panel.Object.ActiveSelf);
    }

    [Fact]
    public void The_panel_stays_during_the_fight_and_a_win_left_unclaimed_brings_back_the_same_opponent()
    {
        StartScreen(Veteran(best: 4));
        Player.levelCatFight = 1;
        OpenFight();
        Tap(Panel.btnFight);
        Game.Step(3);
        Tap(Panel, "BtnClose");
        Assert.True(Panel.Object.ActiveSelf);

        Assert.True(Game.StepUntil(() => Panel.canClose, 200));
        Tap(Panel.btnTouchToClose);
        Assert.False(Panel.Object.ActiveSelf);
        Assert.Equal(1, Player.levelCatFight);

        OpenFight();
        Assert.Equal("Lv. 2", TextOf(Panel.levelText2));
        Assert.True(Panel.btnFight.ActiveSelf);
        Assert.False(Panel.btnClaimReward.ActiveSelf);
    }

    [Fact]
    public void A_fight_whose_animations_never_end_ends_by_itself_and_its_win_pays_once()
    {
        StartScreen(Veteran(best: 3));
        OpenFight();
        Tap(Panel.btnFight);
        Panel.sk1.TimeScale = 0f;
        Panel.sk2.TimeScale = 0f;
        Game.StepSeconds(FightPanel.FightTimeout - 1);
        Assert.False(Panel.canClose);
        Game.StepSeconds(1.5);
        Assert.True(Panel.canClose);
        Assert.True(Panel.btnClaimReward.ActiveSelf);

        var gold = Player.gold;
        Tap(Panel.btnClaimReward);
        WatchVideo();
        Panel.Reward();
        var price = Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy;
        Assert.Equal(gold + price, Player.gold);
        Assert.Equal(1, Player.levelCatFight);
    }

    [Fact]
    public void The_opponents_level_is_saved_with_the_player()
    {
        StartScreen(Veteran(best: 5));
        OpenFight();
        PlayFight();
        Tap(Panel.btnClaimReward);
        WatchVideo();
        Tap(Panel, "BtnClose");
        RelaunchScreen();
        Assert.Equal(1, Player.levelCatFight);
    }

    private static string LevelNumberOf(int level) => "Lv. " + (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
