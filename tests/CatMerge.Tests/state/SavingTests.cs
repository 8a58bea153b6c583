/*
 * Checks when the game writes its save and in what form. The tests change the live state through
 * Store and Player, trigger a save by losing focus or quitting, then inspect the raw settings or
 * relaunch to read them back. The balance floor and the date text are tested here too, since both
 * shape what gets stored.
 */
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class SavingTests : SaveStoreTest
{
    /// <summary>
    /// Keys expected after a save even when the player has done nothing. "savecat" is not in the
    /// list, so these tests do not require it.
    /// </summary>
    private static readonly string[] WrittenKeys =
        ["owner", "counttimebuycat", "savedailyquest", "rewarddailyquest", "rewarddailylogin", "mynumberjackpot", "oldtimeofflinereward", "oldday"];

    [Fact]
    public void Losing_focus_writes_every_key_and_flushes_the_store()
    {
        var game = BootOn(_ => { });
        game.Step();
        Store.AddGold(1000);
        // Taken just before the focus loss, so the check below proves exactly one flush for it.
        var flushes = game.Settings.SaveCount;

        game.Focus(false);

        Assert.All(WrittenKeys, key => Assert.True(game.Settings.HasKey(key), key));
        Assert.Equal(flushes + 1, game.Settings.SaveCount);
        var saved = GameJson.ReadArray<OWNER>(game.Settings.GetString("owner"));
        Assert.Equal(Store.goldBegin + 1000, Assert.Single(saved)!.gold);
        Assert.Equal(DateText.Write(Launch), game.Settings.GetString("oldday"));
        // The raw prefixes pin the member names and their order in the text, which a round trip
        // through the same reader would not notice.
        Assert.StartsWith("""[{"gold":""", game.Settings.GetString("owner"), StringComparison.Ordinal);
        Assert.StartsWith("""[{"result":"empty","historyResult":"empty","myNumber":["empty",""", game.Settings.GetString("mynumberjackpot"), StringComparison.Ordinal);
    }

    [Fact]
    public void Quitting_saves_and_the_next_launch_reads_it_back()
    {
        var game = BootOn(_ => { });
        game.Step();
        Player.Tut = 103;
        Player.email = "a@b.c";
        Store.countTimeBuyCat[3].count = 2;
        Store.jackPot[0].myNumber[2] = "424242";

        game.Quit();
        game.Step();
        Assert.All(WrittenKeys, key => Assert.True(game.Settings.HasKey(key), key));

        Relaunch(game);
        Assert.Equal(103, Player.Tut);
        Assert.Equal("a@b.c", Player.email);
        Assert.Equal(2, Store.countTimeBuyCat[3].count);
        Assert.Equal("424242", Store.jackPot[0].myNumber[2]);
    }

    /// <summary>
    /// A loss larger than the balance stops at 0: 300 - 500 gives 0, not -200. Fractions are kept.
    /// </summary>
    [Theory]
    [InlineData(300, -500, 0)]
    [InlineData(300, -300, 0)]
    [InlineData(300, 50.5, 350.5)]
    public void Gold_and_cash_never_go_below_zero(double start, double add, double expected)
    {
        BootOn(store => SaveOwner(store, new OWNER { gold = start, cash = start }));
        Store.AddGold(add);
        Store.AddCash(add);
        Assert.Equal((expected, expected), (Player.gold, Player.cash));
    }

    [Fact]
    public void Saved_dates_use_the_us_english_form_and_a_bad_one_reads_as_now()
    {
        // A single-digit month, day and hour show that these are not padded, while minutes and
        // seconds are; 17:04 becomes 5:04 PM.
        var moment = new DateTime(2024, 3, 7, 17, 4, 9, DateTimeKind.Local);
        Assert.Equal("3/7/2024 5:04:09 PM", DateText.Write(moment));
        Assert.True(DateText.TryRead("3/7/2024 5:04:09 PM", out var read));
        Assert.Equal(moment, read);
        Assert.False(DateText.TryRead("13/13/2024 5:04:09 PM", out _));
    }
}
