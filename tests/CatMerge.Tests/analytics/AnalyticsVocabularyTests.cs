using CatMerge.Platform.Analytics;
using CatMerge.Services;

namespace CatMerge.Tests.Analytics;

public sealed class AnalyticsVocabularyTests : GameTest
{
    public static TheoryData<string, Action<EventController>, string, string, object> TextEvents => new()
    {
        { "ads click", c => c.ADS_CLICK_EVENT("ads_spin"), "ads_click", "click_ads", "ads_spin" },
        { "ads click done", c => c.ADS_CLICK_DONE_EVENT("ads_speed_up"), "ads_click_done", "ads_done", "ads_speed_up" },
        { "inter show", c => c.INTER_SHOW_EVENT(), "inter_show", "count", 0L },
        { "main click", c => c.MAIN_CLICK_EVENT("click_shop"), "main_click", "click", "click_shop" },
        { "profile", c => c.PROFILE_POPUP_EVENT("click_withdrawal_final"), "profile_popup", "click_button", "click_withdrawal_final" },
        { "spin", c => c.SPIN_POPUP_EVENT("click_free"), "spin_popup", "click_button", "click_free" },
        { "daily task", c => c.DAILY_TASK_POPUP_EVENT("click_claim_Merge"), "daily_task_popup", "click_task_claim", "click_claim_Merge" },
        { "daily gift", c => c.DAILY_TASK_GET_REWARD_POPUP_EVENT("click_video_checkin_"), "daily_task_get_reward_popup", "click_get_checkin_reward", "click_video_checkin_" },
        { "speed", c => c.SPEED_POPUP_EVENT("click_speed_"), "speed_popup", "click_speed_button", "click_speed_" },
        { "login day 0", c => c.USER_LOGIN_EVENT(0), "user_login", "user_login", "day_0" },
        { "login day 12", c => c.USER_LOGIN_EVENT(12), "user_login", "user_login", "day_12" },
        { "unlock", c => c.UNLOCK_PET(7), "unlock_pet", "unlock_new_pet", "unlock_pet_level_7" },
        { "jackpot", c => c.JACKPOT_POPUP("7"), "jackpot_popup", "click_get_code", "get_code_time_round_7" },
        { "cheat", c => c.USER_CHEAT_EVENT("a1b2"), "users_cheat", "total_user", "a1b2" },
    };

    [Theory]
    [MemberData(nameof(TextEvents))]
    public void Each_operation_logs_its_one_event_with_its_one_parameter(string what, Action<EventController> log, string name, string parameter, object value)
    {
        _ = what;
        var (controller, recorder) = Start();

        log(controller);

        var e = Assert.Single(recorder.Events);
        Assert.Equal(name, e.Name);
        var p = Assert.Single(e.Parameters);
        Assert.Equal(parameter, p.Name);
        Assert.Equal(value, p.Value);
    }

    [Fact]
    public void Flow_events_carry_only_the_amounts_above_zero_in_argument_order()
    {
        var (controller, recorder) = Start();

        controller.COIN_FLOW_EVENT(0, 0, 0, 0, 0, 0, 0, 0);
        controller.COIN_FLOW_EVENT(0, 5, 0, 0, 0, 0, -300, 0);
        controller.COIN_FLOW_EVENT(1, 2, 3, 4, 5, 6, 7, 8);
        controller.CASH_FLOW_EVENT(0, 0, -1, 0, 0, 0, 0, 0, 0);
        controller.CASH_FLOW_EVENT(0, 0, 0, 0, 0, 0, 250, 0, 0);
        controller.CASH_FLOW_EVENT(1, 2, 3, 4, 5, 6, 7, 8, 9);

        Assert.Equal(["coin_flow", "coin_flow", "coin_flow", "usd_flow", "usd_flow", "usd_flow"], recorder.Events.Select(e => e.Name));
        Assert.Empty(recorder.Events[0].Parameters);
        Assert.Equal(["add_daily_task=5"], recorder.Events[1].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            ["add_play_game", "add_daily_task", "add_speed_button", "add_x2_ads_coin", "add_spin", "sub_spin", "sub_shop", "sub_buy_pet_button_gameplay"],
            recorder.Events[2].Parameters.Select(p => p.Name));
        Assert.Empty(recorder.Events[3].Parameters);
        Assert.Equal(["ads_button_watch_15videos_daily_task_popup=250"], recorder.Events[4].Parameters.Select(p => p.ToString()));
        Assert.Equal(
            ["add_first_open", "add_daily_task", "add_unlock_new_pet", "add_gif_box_fly_slot", "add_spin", "add_ads_x2_all_game", "ads_button_watch_15videos_daily_task_popup", "ads_button_watch_30videos_daily_task_popup", "ads_get_usd_button_mainmenu"],
            recorder.Events[5].Parameters.Select(p => p.Name));
        Assert.All(recorder.Events.SelectMany(e => e.Parameters), p => Assert.Equal(AnalyticsValueKind.Double, p.Kind));
    }

    [Fact]
    public void Events_carry_the_device_time()
    {
        var game = StartGame();
        game.Step();
        game.Clock.Set(new DateTime(2026, 5, 1, 8, 30, 0, DateTimeKind.Local));

        EventController.instance!.MAIN_CLICK_EVENT("click_spin");

        Assert.Equal(new DateTime(2026, 5, 1, 8, 30, 0), game.Find<AnalyticsService>().Recorder.Events[^1].Time);
    }

    private (EventController Controller, AnalyticsRecorder Recorder) Start()
    {
        var game = StartGame();
        game.Step();
        var recorder = game.Find<AnalyticsService>().Recorder;
        recorder.Clear();
        return (EventController.instance!, recorder);
    }
}
