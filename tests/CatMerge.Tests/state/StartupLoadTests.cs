/*
 * Follows the save store as it wakes: what it builds with no save, what it reads from a good one,
 * and how it repairs a bad one. BootOn writes raw keys before the boot, so the load meets them as
 * it would on a device, and the tests then read the records, static dates and log warnings.
 * Repairs happen at different levels: a whole key, one entry of a list, or a single number. Which
 * level applies decides how much of the player's progress survives, and the tests pin that for
 * each kind of record.
 */
using System.Globalization;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class StartupLoadTests : SaveStoreTest
{
    [Fact]
    public void A_first_launch_builds_every_record_from_its_defaults()
    {
        var game = BootOn(_ => { });
        var player = Player;
        var levels = Store.LevelCatData.info[0];

        Assert.Equal(6, player.numberSlotUnlock);
        Assert.Equal(3, player.freeSpin);
        Assert.Equal(Store.goldBegin, player.gold);
        // The prize starts at the price of the lowest level, because no cat has been unlocked yet.
        Assert.Equal(levels.Gold_buy[0], player.goldSpinReward);
        Assert.Equal("", player.email);
        Assert.Equal(0, player.Tut + player.currentCatCanBuy + player.bestLevelCatUnlock + player.daygift + player.canTakeDailyGift + player.currentLanguage);
        Assert.Equal(0, player.cash);
        Assert.Single(Store.owner);
        Assert.Empty(Store.saveCat);
        // One purchase record per level, priced from the level table.
        Assert.Equal(levels.Gold_buy, Store.countTimeBuyCat.Select(c => c.goldBuy));
        Assert.All(Store.countTimeBuyCat, c => Assert.Equal(0, c.count));
        Assert.Equal(Store.dailyQuestData.info[0].Name_task.Length, Store.saveDailyQuest.Count);
        Assert.All(Store.saveDailyQuest.Skip(1), q => Assert.True(q is { current: 0, claim: false, done: false }));
        Assert.True(Store.saveDailyQuest[Quest.StartWithGiftOpen] is { current: 1, claim: false, done: true }, "today's gift is open, so the launch counts");
        // Seven login gifts at their full amounts, as a new player has no cash to bring them into
        // a lower tier.
        Assert.Equal([250d, 500, 750, 1000, 1250, 1500, 2000], Store.rewardDailyLogin.Select(r => r.reward));
        Assert.Equal(Store.dailyQuestData.info[0].Amount_reward.Select(a => (double)a), Store.rewardDailyQuest.Select(r => r.reward));
        var jackPot = Assert.Single(Store.jackPot);
        Assert.Equal(DataParam.EMPTY, jackPot.result);
        Assert.Equal(DataParam.EMPTY, jackPot.historyResult);
        Assert.Equal(Enumerable.Repeat(DataParam.EMPTY, 6), jackPot.myNumber);
        Assert.Equal(Enumerable.Repeat(DataParam.EMPTY, 6), jackPot.historyNumber);
        Assert.Equal("en", game.Engine.Localization.CurrentLanguage);
        // With nothing saved, both dates start at the launch moment, so a first launch counts
        // neither as a new day nor as time spent offline.
        Assert.Equal(Launch, DataParam.oldDay);
        Assert.Equal(Launch, DataParam.oldTimeOfflineReward);
        Assert.False(DataParam.x2speed);
    }

    [Fact]
    public void Waking_sets_the_culture_frame_rate_and_log_and_the_first_frame_allows_uploads()
    {
        var game = BootOn(_ => { });
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        // The thread defaults matter as well, because threads started later take their culture
        // from them and not from this thread.
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentCulture?.Name);
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentUICulture?.Name);
        Assert.Equal(300, game.Engine.Time.TargetFrameRate);
        Assert.False(game.Engine.Log.DebugEnabled);
        // Uploads stay blocked between waking and the first frame; the Step below is what opens
        // them.
        Assert.False(DataController.canPush);

        game.Step();
        Assert.True(DataController.canPush);
        Assert.False(game.Engine.Time.ScreenMaySleep);
        Assert.True(Store.Object.Scene == game.Engine.Scenes.Persistent);
    }

    [Fact]
    public void A_second_save_store_or_formatter_leaves_the_first_in_charge()
    {
        var game = BootOn(_ => { });
        var first = Store;
        var formatter = Utilities.instance;
        var copy = game.Engine.CreateObject("DataController (copy)");
        // The copy wakes while the first store is in charge. It must leave the static instance
        // alone, and after a frame its object is gone.
        copy.AddComponent<DataController>();
        game.Engine.CreateObject("Utilities (copy)").AddComponent<Utilities>();
        game.Step();

        Assert.Same(first, DataController.instance);
        Assert.Same(formatter, Utilities.instance);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void A_save_written_by_hand_in_the_documented_form_loads()
    {
        var saved = new DateTime(2026, 3, 7, 8, 4, 9, DateTimeKind.Local);
        var game = BootOn(store =>
        {
            // Written as raw text rather than with GameJson, so a renamed member would show as a
            // lost value. "somethingNewer" is a member this code does not know, and it must not
            // spoil the record.
            store.SetString("owner", """
                [{"gold":1234.5,"cash":25000,"goldSpinReward":240,"numberSlotUnlock":9,"Tut":103,"currentCatCanBuy":2,
                  "freeSpin":1,"sessionfordailyBtn":-1,"sessionforfreespinbtn":-1,"email":"cat@example.com",
                  "bestLevelCatUnlock":5,"levelCatFight":2,"sound":1,"music":0,"daygift":3,"partDevice":4,"partiPhone12":1,
                  "partiPad":0,"partMacbook":0,"canTakeDailyGift":1,"vibra":1,"speedX":2,"firstTime":1,"currentLanguage":1,
                  "timeX2Speed":120,"somethingNewer":true}]
                """);
            // Null entries are treated by the kind of list. A cat carries its own slot index, so a
            // null is simply dropped; a purchase record is found by position, so the null in the
            // next list is filled with that level's default price.
            store.SetString("savecat", """[{"indexSlot":0,"levelCat":3,"timeUpGold":2.5},null,{"indexSlot":4,"levelCat":1,"timeUpGold":5}]""");
            store.SetString("counttimebuycat", """[{"goldBuy":107,"count":1},null,{"goldBuy":700,"count":2}]""");
            store.SetString("savedailyquest", """[{"current":1,"claim":true,"done":true},{"current":0,"claim":false,"done":false},{"current":7,"claim":false,"done":false}]""");
            store.SetString("rewarddailyquest", """[{"reward":5},{"reward":150}]""");
            store.SetString("rewarddailylogin", """[{"reward":25}]""");
            store.SetString("mynumberjackpot", """[{"result":"123456","historyResult":"654321","myNumber":["111111","empty","empty","empty","empty","empty"],"historyNumber":["empty","empty","empty","empty","empty","222222"]}]""");
            store.SetString("oldtimeofflinereward", "3/7/2026 8:04:09 AM");
            // The quest claim and the single spin checked below survive only because this is the
            // launch date; a new day would have reset them.
            store.SetString("oldday", "3/7/2026 8:04:09 AM");
        });

        var player = Player;
        Assert.Equal(1234.5, player.gold);
        Assert.Equal(25000, player.cash);
        Assert.Equal(9, player.numberSlotUnlock);
        Assert.Equal("cat@example.com", player.email);
        Assert.Equal(1, player.freeSpin);
        Assert.Equal(120, player.timeX2Speed);
        // Switched on by the 120 of double speed left in the profile; a fresh player has it off.
        Assert.True(DataParam.x2speed);
        Assert.Equal(saved, DataParam.oldDay);
        Assert.Equal(saved, DataParam.oldTimeOfflineReward);
        Assert.Equal([(0, 3, 2.5), (4, 1, 5d)], Store.saveCat.Select(c => (c.indexSlot, c.levelCat, c.timeUpGold)));
        Assert.Equal((107d, 1), (Store.countTimeBuyCat[0].goldBuy, Store.countTimeBuyCat[0].count));
        Assert.Equal(Store.LevelCatData.info[0].Gold_buy[1], Store.countTimeBuyCat[1].goldBuy);
        Assert.Equal((700d, 2), (Store.countTimeBuyCat[2].goldBuy, Store.countTimeBuyCat[2].count));
        Assert.True(Store.saveDailyQuest[Quest.StartWithGiftOpen].claim);
        Assert.Equal(7, Store.saveDailyQuest[Quest.Merge].current);
        Assert.Equal([5d, 150], Store.rewardDailyQuest.Take(2).Select(r => r.reward));
        // The saved list holds one gift, so the second keeps its default of 500.
        Assert.Equal([25d, 500], Store.rewardDailyLogin.Take(2).Select(r => r.reward));
        Assert.Equal("123456", Store.jackPot[0].result);
        Assert.Equal("111111", Store.jackPot[0].myNumber[0]);
        Assert.Equal("222222", Store.jackPot[0].historyNumber[5]);
        // The saved language number 1 selects "vi", while a new profile with 0 gets "en".
        Assert.Equal("vi", game.Engine.Localization.CurrentLanguage);
    }

    [Fact]
    public void An_older_profile_without_some_members_keeps_the_constructor_defaults_not_the_first_run_values()
    {
        BootOn(store =>
        {
            // Only two members are present. The rest come from the OWNER constructor, not from the
            // first-run setup, which would have given 6 slots and 3 spins.
            store.SetString("owner", """[{"gold":50,"Tut":103}]""");
            // Keeps the launch on the saved day; a new day would refill the spins and set a prize,
            // hiding the zeros checked below.
            store.SetString("oldday", SaveDateOf(Launch));
        });

        Assert.Equal(50, Player.gold);
        Assert.Equal(0, Player.numberSlotUnlock);
        Assert.Equal(0, Player.freeSpin);
        Assert.Equal(0, Player.goldSpinReward);
        Assert.Equal("", Player.email);
    }

    [Fact]
    public void A_damaged_key_falls_back_to_its_defaults_while_the_others_load()
    {
        var game = BootOn(store =>
        {
            SaveOwner(store, new OWNER { gold = 777, numberSlotUnlock = 8 });
            // Cut off in the middle of the list, so nothing in this key can be used and its
            // records return to the level table's prices.
            store.SetString("counttimebuycat", """[{"goldBuy":1""");
            // The list itself is valid and only entry 0 has a wrong type, so entry 1 must still
            // load with its count of 2.
            store.SetString("savedailyquest", """[{"current":"many"},{"current":2,"claim":false,"done":false}]""");
            store.SetString("mynumberjackpot", "not json at all");
            store.SetString("oldday", "the day before yesterday");
        });

        Assert.Equal(777, Player.gold);
        Assert.Equal(Store.LevelCatData.info[0].Gold_buy[0], Store.countTimeBuyCat[0].goldBuy);
        Assert.Equal(2, Store.saveDailyQuest[Quest.DailyGift].current);
        Assert.Equal(Enumerable.Repeat(DataParam.EMPTY, 6), Store.jackPot[0].myNumber);
        // An unreadable date is taken as the launch moment, so no new day starts and the quest
        // count of 2 is kept.
        Assert.Equal(Launch, DataParam.oldDay);
        var warnings = Warnings(game);
        Assert.Contains(warnings, w => w.Contains("'counttimebuycat'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'savedailyquest': entry 0", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'mynumberjackpot'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'oldday'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Broken JSON, a list whose only entry is null, and an empty text. None yields a profile, so
    /// the player gets the full first-run values, unlike a readable profile that merely lacks
    /// members.
    /// </summary>
    [Theory]
    [InlineData("""[{"gold":""")]
    [InlineData("[null]")]
    [InlineData("")]
    public void A_profile_that_cannot_be_read_starts_the_player_afresh(string saved)
    {
        BootOn(store => store.SetString(DataParam.OWNER, saved));

        Assert.Equal((6, 3, Store.goldBegin), (Player.numberSlotUnlock, Player.freeSpin, Player.gold));
        Assert.Equal(Store.LevelCatData.info[0].Gold_buy[0], Player.goldSpinReward);
    }

    /// <summary>
    /// The repair depends on the field. A best level above the table becomes the highest and a
    /// negative one becomes 0; an offer outside the table goes to 0 from either side; a negative
    /// slot count becomes 0.
    /// </summary>
    public static TheoryData<int, int, int, int?, int, int> IndexesOutOfRange => new()
    {
        // saved best level, level on offer and slot count; after the load: best (null: the highest), offer, slots
        { 999, 3, 6, null, 3, 6 },
        { -2, 0, 6, 0, 0, 6 },
        { 5, 999, 6, 5, 0, 6 },
        { 5, -1, 6, 5, 0, 6 },
        { 5, 3, -1, 5, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(IndexesOutOfRange))]
    public void A_profile_pointing_past_the_level_table_or_the_slots_is_brought_inside_and_the_board_comes_up(int best, int offer, int slots, int? bestAfter, int offerAfter, int slotsAfter)
    {
        var game = BootOn(store => SaveOwner(store, new OWNER { numberSlotUnlock = slots, Tut = 103, bestLevelCatUnlock = best, currentCatCanBuy = offer }));
        // Reaching the board matters as much as the numbers, since level and slot values are used
        // as indexes there.
        Assert.True(game.StepUntilMainScene(2000));
        game.Step(2);

        // Taken from the level table, so the expected highest level follows the data when levels
        // are added.
        var highest = Store.LevelCatData.info[0].Level.Length - 1;
        Assert.Equal((bestAfter ?? highest, offerAfter, slotsAfter), (Player.bestLevelCatUnlock, Player.currentCatCanBuy, Player.numberSlotUnlock));
        Assert.Contains(Warnings(game), w => w.StartsWith("saved ", StringComparison.Ordinal));
    }

    [Fact]
    public void Entries_beyond_the_defaults_are_dropped_and_short_ticket_lists_are_filled()
    {
        var game = BootOn(store =>
        {
            // Ten gifts for a list of seven: the first seven are kept and the warning states the
            // saved count.
            var gifts = Enumerable.Range(1, 10).Select(i => new REWARDLIST { reward = i }).ToList();
            store.SetString("rewarddailylogin", GameJson.Write(gifts));
            store.SetString("owner", """[{"gold":1},{"gold":2}]""");
            // One ticket is saved and the history is missing altogether; both lists must come back
            // with six places, filled with "empty".
            store.SetString("mynumberjackpot", """[{"myNumber":["123123"]}]""");
            // Level 999 is outside the table, so that cat is dropped rather than lowered to a
            // valid level. The cat in slot 1 stays and keeps its slot.
            store.SetString("savecat", """[{"indexSlot":0,"levelCat":999,"timeUpGold":1},{"indexSlot":1,"levelCat":0,"timeUpGold":1}]""");
        });

        Assert.Equal([1d, 2, 3, 4, 5, 6, 7], Store.rewardDailyLogin.Select(r => r.reward));
        Assert.Equal(1, Assert.Single(Store.owner).gold);
        Assert.Equal(["123123", "empty", "empty", "empty", "empty", "empty"], Store.jackPot[0].myNumber);
        Assert.Equal(6, Store.jackPot[0].historyNumber.Count);
        Assert.Equal(1, Assert.Single(Store.saveCat).indexSlot);
        Assert.Contains(Warnings(game), w => w.Contains("'rewarddailylogin' holds 10 entries", StringComparison.Ordinal));
    }

    private static string SaveDateOf(DateTime moment) => DateText.Write(moment);
}
