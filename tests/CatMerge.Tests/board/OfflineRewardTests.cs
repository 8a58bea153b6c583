using CatMerge.Board;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class OfflineRewardTests : BoardTest
{
    public static TheoryData<double, bool, double> AtStart => new()
    {
        // minutes since the last claim, offered, seconds paid for
        { 59, false, 0 },
        { 60, true, 3600 },
        { 90, true, 5400 },
        { 300, true, 10800 },
    };

    [Theory]
    [MemberData(nameof(AtStart))]
    public void At_start_an_hour_away_offers_a_quarter_of_the_income_for_at_most_three_hours(double minutes, bool offered, double seconds)
    {
        StartBoard(Veteran(), Cats((0, 0), (1, 0), (2, 0)), tweak: store =>
            store.SetString(DataParam.OLDTIMEOFFLINEREWARD, DateText.Write(Launch.AddMinutes(-minutes))));

        Assert.Equal(offered, Menu.offlineRewardPanel.Object.ActiveSelf);
        if (offered)
        {
            Assert.True(Menu.offlineRewardPanel.offlinerewardorafk);
            // The loading screen's frames add a second or two to the time away.
            var paid = Board.totalTimeOffline;
            Assert.InRange(paid, seconds, seconds < 10800 ? seconds + 3 : seconds);
            Assert.Equal(3 * paid * (float)Levels.Gold_earn[0] / 5 * 0.25, DataParam.goldOfflineReward, 1);
        }
    }

    [Fact]
    public void Three_level_0_cats_five_hours_away_are_offered_the_capped_amount()
    {
        StartBoard(Veteran(), Cats((0, 0), (1, 0), (2, 0)), tweak: store =>
            store.SetString(DataParam.OLDTIMEOFFLINEREWARD, DateText.Write(Launch.AddHours(-5))));

        Assert.Equal(GameController.MaxOfflineSeconds, Board.totalTimeOffline);
        Assert.Equal(3 * 10800 * (float)Levels.Gold_earn[0] / 5 * 0.25, DataParam.goldOfflineReward, 3);
    }

    public static TheoryData<int, string> NoOffer => new()
    {
        { 50, "tutorial running" },
        { 103, "empty board" },
    };

    [Theory]
    [MemberData(nameof(NoOffer))]
    public void Nothing_is_offered_while_the_tutorial_runs_or_the_board_is_empty(int tut, string why)
    {
        var cats = why == "empty board" ? [] : Cats((0, 0));
        StartBoard(Veteran(tut: tut), cats, tweak: store =>
            store.SetString(DataParam.OLDTIMEOFFLINEREWARD, DateText.Write(Launch.AddHours(-2))));
        Game.Clock.Advance(TimeSpan.FromSeconds(1000));
        Game.Step();

        Assert.False(Menu.offlineRewardPanel.Object.ActiveSelf, why);
    }

    [Fact]
    public void During_play_the_away_reward_comes_900_seconds_after_the_board_started()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        var started = DataParam.oldTimeAfk;
        Game.Clock.Set(started.AddSeconds(899));
        Game.Step();
        Assert.False(Menu.offlineRewardPanel.Object.ActiveSelf);

        Game.Clock.Set(started.AddSeconds(900));
        Game.Step();
        Assert.True(Menu.offlineRewardPanel.Object.ActiveSelf);
        Assert.False(Menu.offlineRewardPanel.offlinerewardorafk);
        Assert.InRange(Board.totalTimeOffline, 900f, 900.2f);
        Assert.Equal(900 * (float)Levels.Gold_earn[1] / 5 * 0.25, DataParam.goldOfflineReward, 0);
    }

    [Fact]
    public void Back_after_twenty_minutes_in_the_background_the_away_reward_counts_from_the_board_start()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        var started = DataParam.oldTimeAfk;
        Game.Clock.Set(started.AddMinutes(5));
        Game.Focus(false);
        Game.Clock.Advance(TimeSpan.FromMinutes(20));
        Game.Focus(true);

        Assert.True(Menu.offlineRewardPanel.Object.ActiveSelf);
        Assert.InRange(Board.totalTimeOffline, 1500f, 1500.5f);
    }

    [Fact]
    public void No_offer_is_made_while_a_cat_is_being_dragged()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.Clock.Advance(TimeSpan.FromSeconds(1000));
        Game.Step();
        Assert.False(Menu.offlineRewardPanel.Object.ActiveSelf);

        Game.Release(SlotAt(0));
        Game.Step();
        Game.Step();
        Assert.True(Menu.offlineRewardPanel.Object.ActiveSelf);
    }
}
