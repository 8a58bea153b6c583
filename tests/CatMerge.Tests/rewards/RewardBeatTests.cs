using CatMerge.Platform.Animation;
using CatMerge.Platform.Input;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>
/// The gentle beats that ask for a tap (the free spin button, today's gift, a gift resting in its slot, the fight
/// target): on by default, held still under reduced motion.
/// </summary>
public sealed class RewardBeatTests : ScreenTest
{
    private const string Beat = "Pulse";

    private static FreeSpinPanel Wheel => Menu.freeSpinPanel;

    private static StateAnimator TodaysGift => Menu.dailyPanel.bouderDailyGifts[0].pulse!;

    /// <summary>Opens the wheel, then the daily panel, and says whether the free button and today's gift beat.</summary>
    private (bool Spin, bool Gift) Look()
    {
        Menu.ShowCashButtons(true);
        Tap(Game.Find("BtnFreeSpin"));
        Game.Step(10);
        var spin = Wheel.freePulse!.IsInState(Beat);
        var still = Wheel.btnSpinFree.Transform.LocalScale;
        Game.PressKey(Key.Escape);
        Assert.False(Wheel.Object.ActiveSelf);

        Tap(Game.Find("BtnDaily"));
        Game.Step(10);
        var gift = TodaysGift.IsInState(Beat);
        Game.PressKey(Key.Escape);
        Assert.False(Menu.dailyPanel.Object.ActiveSelf);
        if (!spin)
        {
            Assert.Equal(System.Numerics.Vector2.One, still);
        }

        return (spin, gift);
    }

    private void SwitchMotion()
    {
        Tap(Child(Menu.Object, "BtnSetting"));
        Tap(Game.Find("BtnMotion"));
        Game.PressKey(Key.Escape);
    }

    [Fact]
    public void The_spin_button_and_todays_gift_beat_only_while_motion_is_not_reduced()
    {
        StartScreen(Veteran());
        Assert.Equal((true, true), Look());

        SwitchMotion();
        Assert.True(AccessOptions.reducedMotion);
        Assert.Equal((false, false), Look());

        SwitchMotion();
        Assert.Equal((true, true), Look());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_resting_gift_and_the_fight_target_sway_unless_motion_is_reduced(bool reduced)
    {
        StartScreen(Veteran(gold: 1_000_000), Cats((0, 0)));
        if (reduced)
        {
            SwitchMotion();
        }

        Board.timeCountSpawnGold = Frame / 2f;
        Assert.True(Game.StepUntil(() => DataParam.unit is CashTemp { Object.ActiveSelf: true }, 5));
        var gift = (CashTemp)DataParam.unit!;
        Assert.NotNull(gift.mySlot);
        Board.timeCountSpawnFight = Frame / 2f;
        Assert.True(Game.StepUntil(() => DataParam.unit is FightTemp { Object.ActiveSelf: true }, 5));
        var badge = ((FightTemp)DataParam.unit!).beckon!.Transform;

        var giftTurned = false;
        var badgeTurned = false;
        for (var i = 0; i < 30; i++)
        {
            Game.Step();
            giftTurned |= gift.skeletonAnimation.FindBone("root")!.Rotation != 0f;
            badgeTurned |= badge.LocalRotation != 0f;
        }

        Assert.Equal((!reduced, !reduced), (giftTurned, badgeTurned));
    }
}
