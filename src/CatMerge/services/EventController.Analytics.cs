/*
 * Builds named analytics events from plain arguments and hands them to Analytics. Each public
 * method fixes the event name and its parameter keys, so a caller supplies just the changing text,
 * number or amounts. All of them end in Log, which drops the event when there is no Analytics
 * object, so callers need no check of their own. The two flow events first gather their amounts
 * through AddAmount, while the other events carry exactly one parameter.
 */
using System.Globalization;
using CatMerge.Platform.Analytics;

namespace CatMerge.Services;

/// <summary>The analytics vocabulary: one operation per event; callers pass only the varying value.</summary>
public sealed partial class EventController
{
    public void ADS_CLICK_EVENT(string value) => Log("ads_click", AnalyticsParameter.Text("click_ads", value));

    public void ADS_CLICK_DONE_EVENT(string value) => Log("ads_click_done", AnalyticsParameter.Text("ads_done", value));

    public void INTER_SHOW_EVENT() => Log("inter_show", AnalyticsParameter.Integer("count", 0));

    public void MAIN_CLICK_EVENT(string value) => Log("main_click", AnalyticsParameter.Text("click", value));

    public void PROFILE_POPUP_EVENT(string value) => Log("profile_popup", AnalyticsParameter.Text("click_button", value));

    public void SPIN_POPUP_EVENT(string value) => Log("spin_popup", AnalyticsParameter.Text("click_button", value));

    public void DAILY_TASK_POPUP_EVENT(string value) => Log("daily_task_popup", AnalyticsParameter.Text("click_task_claim", value));

    public void DAILY_TASK_GET_REWARD_POPUP_EVENT(string value) =>
        Log("daily_task_get_reward_popup", AnalyticsParameter.Text("click_get_checkin_reward", value));

    public void SPEED_POPUP_EVENT(string value) => Log("speed_popup", AnalyticsParameter.Text("click_speed_button", value));

    /// <summary>Gold gained or spent; only the amounts above zero are sent, so a purchase reports its price as a positive amount.</summary>
    public void COIN_FLOW_EVENT(double add_play_game, double add_daily_task, double add_speed_button, double add_x2_ads_coin, double add_spin, double sub_spin, double sub_shop, double sub_buy_pet_button_gameplay)
    {
        var ps = new List<AnalyticsParameter>(1);
        // The key sent is the C# parameter name, taken through nameof, so renaming a parameter
        // here also renames the key in the collected data.
        AddAmount(ps, nameof(add_play_game), add_play_game);
        AddAmount(ps, nameof(add_daily_task), add_daily_task);
        AddAmount(ps, nameof(add_speed_button), add_speed_button);
        AddAmount(ps, nameof(add_x2_ads_coin), add_x2_ads_coin);
        AddAmount(ps, nameof(add_spin), add_spin);
        AddAmount(ps, nameof(sub_spin), sub_spin);
        AddAmount(ps, nameof(sub_shop), sub_shop);
        AddAmount(ps, nameof(sub_buy_pet_button_gameplay), sub_buy_pet_button_gameplay);
        // The event goes out even when no amount passed the filter, then with no parameters. With
        // add_spin at 50 and the rest 0, it carries the single pair add_spin = 50.
        Log("coin_flow", [.. ps]);
    }

    /// <summary>Cash gained, in cash units; only the amounts above zero are sent.</summary>
    public void CASH_FLOW_EVENT(double add_first_open, double add_daily_task, double add_unlock_new_pet, double add_gif_box_fly_slot, double add_spin, double add_ads_x2_all_game, double ads_button_watch_15videos_daily_task_popup, double ads_button_watch_30videos_daily_task_popup, double ads_get_usd_button_mainmenu)
    {
        var ps = new List<AnalyticsParameter>(1);
        AddAmount(ps, nameof(add_first_open), add_first_open);
        AddAmount(ps, nameof(add_daily_task), add_daily_task);
        AddAmount(ps, nameof(add_unlock_new_pet), add_unlock_new_pet);
        AddAmount(ps, nameof(add_gif_box_fly_slot), add_gif_box_fly_slot);
        AddAmount(ps, nameof(add_spin), add_spin);
        AddAmount(ps, nameof(add_ads_x2_all_game), add_ads_x2_all_game);
        AddAmount(ps, nameof(ads_button_watch_15videos_daily_task_popup), ads_button_watch_15videos_daily_task_popup);
        AddAmount(ps, nameof(ads_button_watch_30videos_daily_task_popup), ads_button_watch_30videos_daily_task_popup);
        AddAmount(ps, nameof(ads_get_usd_button_mainmenu), ads_get_usd_button_mainmenu);
        // The name sent is usd_flow, which differs from the method's name; search the collected
        // data for that one.
        Log("usd_flow", [.. ps]);
    }

    /// <summary>
    /// Day 3 is sent as the text day_3. The invariant culture keeps the number's form independent
    /// of the device's language.
    /// </summary>
    public void USER_LOGIN_EVENT(int day) =>
        Log("user_login", AnalyticsParameter.Text("user_login", "day_" + day.ToString(CultureInfo.InvariantCulture)));

    public void UNLOCK_PET(int level) =>
        Log("unlock_pet", AnalyticsParameter.Text("unlock_new_pet", "unlock_pet_level_" + level.ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// The round is appended as it stands, so its formatting is up to the caller: "2" gives
    /// get_code_time_round_2.
    /// </summary>
    public void JACKPOT_POPUP(string round) => Log("jackpot_popup", AnalyticsParameter.Text("click_get_code", "get_code_time_round_" + round));

    public void USER_CHEAT_EVENT(string user_id) => Log("users_cheat", AnalyticsParameter.Text("total_user", user_id));

    private static void AddAmount(List<AnalyticsParameter> ps, string name, double amount)
    {
        // Zero, negative and NaN amounts all fail this test. Spending 100 must therefore be passed
        // as 100 under a sub_ key, since -100 would be left out.
        if (amount > 0)
        {
            ps.Add(AnalyticsParameter.Double(name, amount));
        }
    }

    private void Log(string name, params AnalyticsParameter[] parameters) => Analytics?.LogEvent(name, parameters);
}
