using CatMerge.Platform.Animation;
using CatMerge.Platform.Input;
using CatMerge.Rewards;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>The gentle beat of the free spin button and of today's gift: on by default, held still under reduced motion.</summary>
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
}
