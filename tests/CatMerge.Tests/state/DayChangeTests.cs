/*
 * Checks what happens to the daily state when the launch date differs from the saved "oldday".
 * Each test boots on a hand-written profile and date, then reads the player, quests and rewards
 * that the load produced. A new day resets spins, gift and quests, scales the rewards by the
 * player's cash and picks a new spin prize. The last test covers the other saved moment, from
 * which offline time is measured.
 */
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class DayChangeTests : SaveStoreTest
{
    /// <summary>
    /// Days between the saved moment and the launch. -1 stands for a clock set back, which also
    /// counts as another date; half a day stays on the same date.
    /// </summary>
    public static TheoryData<double, bool> Launches => new()
    {
        { 1, true },
        { 30, true },
        { -1, true },
        { 0.5, false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_on_another_date_starts_a_new_day_and_the_same_date_keeps_everything(double daysLater, bool newDay)
    {
        // One hour past midnight, so adding 0.5 days gives 13:00 on the same date.
        var played = Launch.Date.AddHours(1);
        BootOn(
            store =>
            {
                SaveOwner(store, new OWNER { gold = 10, freeSpin = 0, daygift = 7, canTakeDailyGift = 1, bestLevelCatUnlock = 2, goldSpinReward = 5 });
                store.SetString(DataParam.SAVEDAILYQUEST, GameJson.Write(new List<SaveDailyQuest> { new() { current = 1, claim = true, done = true }, new() { current = 4 } }));
                store.SetString(DataParam.OLDDAY, DateText.Write(played));
            },
            played.AddDays(daysLater));

        var player = Player;
        if (newDay)
        {
            Assert.Equal(played.AddDays(daysLater), DataParam.oldDay);
            // Gift 7 completes the run, so the counter wraps to 0; spins refill to 3, and
            // canTakeDailyGift at 0 means that today's gift is open.
            Assert.Equal((3, 0, 0), (player.freeSpin, player.daygift, player.canTakeDailyGift));
            Assert.Equal(Store.countTimeBuyCat[0].goldBuy, player.goldSpinReward);
            // The first quest is skipped because the launch itself moves it on again; it is
            // checked on its own below.
            Assert.All(Store.saveDailyQuest.Skip(1), q => Assert.True(q is { current: 0, claim: false, done: false }));
            Assert.True(Store.saveDailyQuest[Quest.StartWithGiftOpen] is { current: 1, claim: false, done: true }, "the new day's gift is open, so the launch counts again");
        }
        else
        {
            Assert.Equal(played, DataParam.oldDay);
            Assert.Equal((0, 7, 1, 5d), (player.freeSpin, player.daygift, player.canTakeDailyGift, player.goldSpinReward));
            // On the same date the claimed quest stays claimed, so its reward cannot be collected
            // twice.
            Assert.True(Store.saveDailyQuest[Quest.StartWithGiftOpen] is { current: 1, claim: true, done: true });
            Assert.Equal(4, Store.saveDailyQuest[Quest.DailyGift].current);
        }
    }

    [Fact]
    public void A_new_day_before_the_seventh_gift_keeps_the_run_and_opens_todays_gift()
    {
        BootOn(
            store =>
            {
                SaveOwner(store, new OWNER { daygift = 4, canTakeDailyGift = 1 });
                store.SetString(DataParam.OLDDAY, DateText.Write(Launch));
            },
            Launch.AddDays(1));

        // Four gifts are fewer than seven, so the run stays at 4 and only the taken flag is
        // cleared.
        Assert.Equal((4, 0), (Player.daygift, Player.canTakeDailyGift));
    }

    /// <summary>
    /// Both edges of each cash tier. Quests and gifts scale differently: at 400001 both are divided
    /// by 10, but at 400000 quests are divided by 5 while gifts stay whole.
    /// </summary>
    [Theory]
    [InlineData(400001, 10, 10)]
    [InlineData(400000, 5, 1)]
    [InlineData(350001, 5, 1)]
    [InlineData(350000, 2, 1)]
    [InlineData(300000, 1, 1)]
    public void The_new_days_rewards_shrink_with_the_cash_in_hand(double cash, int questDivisor, int giftDivisor)
    {
        BootOn(
            store =>
            {
                SaveOwner(store, new OWNER { cash = cash, canTakeDailyGift = 1 });
                store.SetString(DataParam.OLDDAY, DateText.Write(Launch));
            },
            Launch.AddDays(1));

        var amounts = Store.dailyQuestData.info[0].Amount_reward;
        // The division comes before the cast, so whole-number amounts lose their remainder here
        // just as the game's do.
        Assert.Equal(amounts.Select(a => (double)(a / questDivisor)), Store.rewardDailyQuest.Select(r => r.reward));
        Assert.Equal(DataParam.rewardDailyGifft.Select(g => (double)(g / giftDivisor)), Store.rewardDailyLogin.Select(r => r.reward));
    }

    /// <summary>
    /// In these rows the prize level is 0 up to best level 3, best minus 3 for 4 and 5, and best
    /// minus 4 from 6 on: 5 gives 2, 6 also gives 2, and 20 gives 16.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 2)]
    [InlineData(7, 3)]
    [InlineData(20, 16)]
    public void The_new_days_spin_prize_follows_the_price_a_few_levels_below_the_best(int best, int level)
    {
        BootOn(
            store =>
            {
                SaveOwner(store, new OWNER { bestLevelCatUnlock = best, canTakeDailyGift = 1 });
                store.SetString(DataParam.OLDDAY, DateText.Write(Launch));
            },
            Launch.AddDays(1));

        Assert.Equal(Store.countTimeBuyCat[level].goldBuy, Player.goldSpinReward);
    }

    [Fact]
    public void A_relaunch_measures_the_offline_time_from_the_saved_moment()
    {
        var game = BootOn(_ => { });
        game.Step();
        var claimed = Launch.AddMinutes(20);
        // Differs from the launch time, so the checks can tell a restored moment from one reset at
        // either start. Two hours later is still the same date, so oldDay stays too.
        DataParam.oldTimeOfflineReward = claimed;
        Relaunch(game, TimeSpan.FromHours(2));

        Assert.Equal(claimed, DataParam.oldTimeOfflineReward);
        Assert.Equal(Launch, DataParam.oldDay);
    }
}
