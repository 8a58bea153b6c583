/*
 * Feeds the save code numbers that JSON, double or float cannot carry, and a disk that refuses a
 * write. Bad values are met in both directions: in saved text while loading, and in live fields
 * while saving. Each is replaced by a default with a warning that contains "cannot hold", and the
 * rest of the save goes on. The last test works on a real folder, because it needs a write to fail
 * and a later one to succeed.
 */
using CatMerge.Host;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;
using CatMerge.State;
using CatMerge.Tests.MergeBoard;

namespace CatMerge.Tests.State;

/// <summary>Numbers a field cannot hold, read from a save or reached in play, never stop a save or the game.</summary>
public sealed class SaveNumberTests : BoardTest
{
    /// <summary>
    /// Key, saved text and the field the warning must name. 1e308 fits a double but overflows the
    /// float timeUpGold, -3 fits but lies below its range, and 1e400 is too large even for a
    /// double.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { "savecat", """[{"indexSlot":0,"levelCat":1,"timeUpGold":1e308}]""", "timeUpGold" },
        { "savecat", """[{"indexSlot":0,"levelCat":1,"timeUpGold":-3}]""", "timeUpGold" },
        { "rewarddailyquest", """[{"reward":1e400}]""", "reward" },
        { "rewarddailylogin", """[{"reward":-1e400}]""", "reward" },
        { "counttimebuycat", """[{"goldBuy":1e400,"count":1}]""", "goldBuy" },
        { "owner", """[{"gold":1e400,"cash":5,"numberSlotUnlock":6,"Tut":103}]""", "gold" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_saved_number_its_field_cannot_hold_reads_as_the_default_and_names_the_key(string key, string saved, string field)
    {
        // The tweak puts the bad text under one key and leaves the rest of the prepared board
        // good, so a warning can be tied to that key.
        var game = StartBoard(Veteran(), Cats((0, 1)), tweak: store => store.SetString(key, saved));

        Assert.Contains(Warnings(game), w => w.Contains($"'{key}'", StringComparison.Ordinal) && w.Contains(field, StringComparison.Ordinal));
        // Being finite is not enough for a cat: its time must also lie between 0 and the game's
        // maximum.
        Assert.All(Board.catTempList, c => Assert.InRange(c.timeUpGold, 0f, DataParam.maxTimeUpGold));
        Assert.All(Store.rewardDailyQuest.Concat(Store.rewardDailyLogin), r => Assert.True(double.IsFinite(r.reward)));
        Assert.All(Store.countTimeBuyCat, c => Assert.True(double.IsFinite(c.goldBuy)));
        Assert.True(double.IsFinite(Player.gold));
        game.Step(300);

        var next = Track(game.Relaunch());
        Assert.True(next.StepUntilMainScene(2000));
        next.Step(60);
        // The relaunch loads values that were already replaced, so the same complaint must not
        // come back.
        Assert.DoesNotContain(Warnings(next), w => w.Contains("cannot hold", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_that_grow_past_what_json_holds_are_saved_as_their_defaults()
    {
        var game = StartBoard(Veteran(), Cats((0, 1), (1, 2)));
        // Four fields in three records are spoiled in play, past the checks made on loading; JSON
        // has no number for infinity or NaN.
        Player.gold = double.PositiveInfinity;
        Player.cash = double.NaN;
        Store.rewardDailyLogin[3].reward = double.NegativeInfinity;
        CatOn(1)!.timeUpGold = float.PositiveInfinity;

        game.Quit();

        var owner = Assert.Single(GameJson.ReadArray<OWNER>(game.Settings.GetString("owner")))!;
        Assert.Equal((0d, 0d), (owner.gold, owner.cash));
        Assert.Equal(0d, GameJson.ReadArray<REWARDLIST>(game.Settings.GetString("rewarddailylogin"))[3]!.reward);
        Assert.Equal(0d, GameJson.ReadArray<SaveCat>(game.Settings.GetString("savecat"))[1]!.timeUpGold);
        // One warning for each spoiled field: gold, cash, the reward and the cat's time.
        Assert.Equal(4, Warnings(game).Count(w => w.Contains("cannot hold", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_refused_save_is_logged_and_made_again_at_the_next_save_moment()
    {
        var folder = Directory.CreateTempSubdirectory("catmerge-save-").FullName;
        try
        {
            var game = Track(HeadlessHost.Start(new HeadlessOptions { DataDirectory = folder }));
            Assert.True(game.StepUntilMainScene(2000));
            game.ExpectError("could not save settings");
            var blocker = Path.Combine(folder, "settings.json.tmp");
            // A directory standing at the temporary file's path makes the write fail without
            // touching settings.json.
            Directory.CreateDirectory(blocker);
            Store.AddGold(777);

            game.Focus(false);
            Assert.Contains(game.Logs, l => l.Level == LogLevel.Error && l.Message.Contains("could not save settings", StringComparison.Ordinal));
            // The save was refused, so the disk must not show the new gold; a missing owner
            // record, read as null, passes as well.
            Assert.NotEqual(Player.gold, SavedGold(folder));

            Directory.Delete(blocker);
            // Focus has to return before it can be lost again, and losing it is the moment that
            // saves.
            game.Focus(true);
            game.Focus(false);
            Assert.Equal(Player.gold, SavedGold(folder));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Opens a second store on the file, so the answer comes from disk and not from the running
    /// game's memory. Null means that there is no owner key or that its first entry is null.
    /// </summary>
    private static double? SavedGold(string folder)
    {
        var saved = new SettingsStore(Path.Combine(folder, "settings.json"), new GameLog());
        return saved.HasKey("owner") ? GameJson.ReadArray<OWNER>(saved.GetString("owner"))[0]?.gold : null;
    }

    private static List<string> Warnings(HeadlessHost host) =>
        host.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
}
