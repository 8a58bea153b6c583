/*
 * Tries small timing helpers on objects created by hand in an engine without scenes. Time moves
 * only through StepSeconds, in frames of 0.05 s, so each test controls exactly when a wait may
 * end.
 */
using CatMerge.Host;
using CatMerge.Services;

namespace CatMerge.Tests.State;

public sealed class SmallUtilityTests : GameTest
{
    /// <summary>No scenes: the helpers are tried on bare objects, whatever the game's scenes hold.</summary>
    private static readonly HeadlessOptions Unbooted = new() { Boot = false, FrameLength = 0.05f };

    [Fact]
    public void A_delayed_action_in_real_time_ignores_the_time_scale_and_dies_with_its_object()
    {
        var game = StartGame(Unbooted);
        var owner = game.Engine.CreateObject("DelayHost").AddComponent<TestObj>();
        var other = game.Engine.CreateObject("HiddenHost").AddComponent<TestObj>();
        game.Engine.Time.TimeScale = 10f;
        var real = 0;
        var scaled = 0;
        var cancelled = 0;
        owner.StartDelayAction(1f, true, () => real++);
        owner.StartDelayAction(1f, false, () => scaled++);
        other.StartDelayAction(1f, true, () => cancelled++);
        // Hiding the object must cancel its pending action, so its counter stays at 0 to the end.
        other.Object.SetActive(false);

        // At ten times speed, 0.5 real seconds are 5 game seconds: the scaled wait of 1 s is over,
        // the real one is not. A further 0.6 s brings real time to 1.1 s.
        game.StepSeconds(0.5);
        Assert.Equal((0, 1), (real, scaled));
        game.StepSeconds(0.6);
        Assert.Equal((1, 1, 0), (real, scaled, cancelled));
        game.StepSeconds(2);
        Assert.Equal(1, real);
    }

    [Fact]
    public void A_self_hiding_object_starts_a_full_wait_each_time_it_is_shown()
    {
        var game = StartGame(Unbooted);
        var banner = game.Engine.CreateObject("Banner");
        // Hidden before the component is added, so that time is set before the first wait begins.
        banner.SetActive(false);
        var hider = banner.AddComponent<DisableObject>();
        hider.time = 1f;
        banner.SetActive(true);

        game.StepSeconds(0.5);
        Assert.True(banner.ActiveSelf);
        banner.SetActive(false);
        banner.SetActive(true);
        // Set after the object is shown again, so the wait already running keeps its 1 s. At 0.8 s
        // the first wait would have ended, yet the banner still shows; at 1.1 s it hides.
        hider.time = 5f;
        game.StepSeconds(0.8);
        Assert.True(banner.ActiveSelf);
        game.StepSeconds(0.3);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_speed_button_switches_between_normal_and_ten_times()
    {
        var game = StartGame(Unbooted);
        var button = game.Engine.CreateObject("SpeedTest").AddComponent<TestObj>();
        var time = game.Engine.Time;

        button.BtnXSpeedGame();
        Assert.Equal(10f, time.TimeScale);
        button.BtnXSpeedGame();
        Assert.Equal(1f, time.TimeScale);
        // A scale that is neither 1 nor 10 is left alone by the button.
        time.TimeScale = 2f;
        button.BtnXSpeedGame();
        Assert.Equal(2f, time.TimeScale);
    }
}
