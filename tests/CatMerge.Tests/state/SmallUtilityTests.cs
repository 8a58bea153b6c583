using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Tests.State;

public sealed class SmallUtilityTests : GameTest
{
    [Fact]
    public void A_delayed_action_in_real_time_ignores_the_time_scale_and_dies_with_its_object()
    {
        var game = StartGame(new HeadlessOptions { FrameLength = 0.05f });
        var owner = Lasting(game, "DelayHost").AddComponent<TestObj>();
        var other = Lasting(game, "HiddenHost").AddComponent<TestObj>();
        game.Engine.Time.TimeScale = 10f;
        var real = 0;
        var scaled = 0;
        var cancelled = 0;
        owner.StartDelayAction(1f, true, () => real++);
        owner.StartDelayAction(1f, false, () => scaled++);
        other.StartDelayAction(1f, true, () => cancelled++);
        other.Object.SetActive(false);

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
        var game = StartGame(new HeadlessOptions { FrameLength = 0.05f });
        var banner = Lasting(game, "Banner");
        banner.SetActive(false);
        var hider = banner.AddComponent<DisableObject>();
        hider.time = 1f;
        banner.SetActive(true);

        game.StepSeconds(0.5);
        Assert.True(banner.ActiveSelf);
        banner.SetActive(false);
        banner.SetActive(true);
        hider.time = 5f;
        game.StepSeconds(0.8);
        Assert.True(banner.ActiveSelf);
        game.StepSeconds(0.3);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void The_speed_button_switches_between_normal_and_ten_times()
    {
        var game = StartGame();
        var button = game.Engine.CreateObject("SpeedTest").AddComponent<TestObj>();
        var time = game.Engine.Time;

        button.BtnXSpeedGame();
        Assert.Equal(10f, time.TimeScale);
        button.BtnXSpeedGame();
        Assert.Equal(1f, time.TimeScale);
        time.TimeScale = 2f;
        button.BtnXSpeedGame();
        Assert.Equal(2f, time.TimeScale);
    }

    /// <summary>An object that stays when the loading scene hands over to the board.</summary>
    private static SceneObject Lasting(HeadlessHost game, string name)
    {
        var obj = game.Engine.CreateObject(name);
        obj.DontDestroyOnLoad();
        return obj;
    }
}
