using CatMerge.Platform.Remote;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.MergeBoard;

/// <summary>Amounts in a pushed message and the sums they make stay inside what the player's record holds and can upload.</summary>
public sealed class PushedAmountTests : ScreenTest
{
    public static TheoryData<string, string, double, int, double, int, string?> Amounts => new()
    {
        // key, value, cash before, parts before, cash after, parts after, the key a warning names
        { "cashRewardNotice", "3.4e38", 0, 0, 1e18, 0, "cashRewardNotice" },
        { "cashRewardNotice", "5000", 1e18 - 1000, 0, 1e18, 0, "cash" },
        { "cashRewardNotice", "-1e30", 700, 0, 700, 0, "cashRewardNotice" },
        { "cashRewardNotice", "250", 700, 0, 950, 0, null },
        { "partIpRewardNotice", "2147483647", 0, 3, 0, 1_000_003, "partIpRewardNotice" },
        { "partIpRewardNotice", "1000", 0, int.MaxValue - 10, 0, int.MaxValue, "partDevice" },
        { "partIpRewardNotice", "-2147483648", 0, 3, 0, 3, "partIpRewardNotice" },
        { "partIpRewardNotice", "7", 0, 3, 0, 10, null },
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void A_pushed_amount_and_its_sum_are_held_to_their_fields_range_with_a_warning_naming_the_key(
        string key, string value, double cashBefore, int partsBefore, double cashAfter, int partsAfter, string? warned)
    {
        var player = Veteran(cash: cashBefore);
        player.partDevice = partsBefore;
        StartScreen(player);
        var warningsBefore = Warnings().Count;

        EventController.instance!.OnMessageReceived(null, new PushMessageEventArgs([new(key, value)]));
        Assert.True(Game.StepUntil(() => !DataParam.takeRewardNotice, 20));

        Assert.Equal((cashAfter, partsAfter), (Player.cash, Player.partDevice));
        var warnings = Warnings().Skip(warningsBefore).ToList();
        if (warned is null)
        {
            Assert.Empty(warnings);
        }
        else
        {
            Assert.Contains(warnings, w => w.Contains($"'{warned}'", StringComparison.Ordinal));
        }

        var next = RelaunchScreen();
        Assert.Equal((cashAfter, partsAfter), (Player.cash, Player.partDevice));
        Assert.Empty(next.UnexpectedErrors);
    }

    [Fact]
    public void Gifts_a_save_holds_are_paid_at_the_next_start_once_each_held_to_what_one_gift_may_bring()
    {
        StartScreen(Veteran(gold: 1000, cash: 700), tweak: store => store.SetString(
            DataParam.PUSHEDGIFTS, "[{\"cash\":0,\"gold\":1e300,\"parts\":-5},{\"cash\":250,\"gold\":0,\"parts\":7}]"));

        var paid = (950d, 1000 + FieldLimits.MaxGiftGold, 7);
        Assert.Equal(paid, (Player.cash, Player.gold, Player.partDevice));
        Assert.Empty(DataController.instance!.pushedGifts);
        Assert.Contains(Warnings(), w => w.Contains($"'{DataParam.PUSHEDGIFTS}'", StringComparison.Ordinal));

        RelaunchScreen();
        Assert.Equal(paid, (Player.cash, Player.gold, Player.partDevice));
    }

    [Fact]
    public void A_gift_handed_out_again_before_the_server_heard_the_game_holds_it_is_paid_once_even_across_a_relaunch()
    {
        StartScreen(Veteran(cash: 700), tweak: store => store.SetString(DataParam.PUSHEDRECEIPTS, "[{\"id\":0},{\"id\":5},{\"id\":5}]"));
        Assert.Contains(Warnings(), w => w.Contains($"'{DataParam.PUSHEDRECEIPTS}'", StringComparison.Ordinal));
        var events = EventController.instance!;
        Assert.Equal([5L], events.HeldPushedGifts());
        // One answer holding a gift twice, and one the save already names.
        Gift(events, 41);
        Gift(events, 41);
        Gift(events, 5);
        events.OnAnswerRead(null, EventArgs.Empty);
        Assert.True(Game.StepUntil(() => !DataParam.takeRewardNotice, 20));
        Assert.Equal(950, Player.cash);

        // Paid, and the server not yet told: the save keeps naming it, and the game knows it when it comes again.
        RelaunchScreen();
        events = EventController.instance!;
        Assert.Equal([5L, 41L], events.HeldPushedGifts());
        Gift(events, 41);
        Game.Step(5);
        Assert.Equal(950, Player.cash);

        events.OnHeldRecorded(null, new PushHeldEventArgs([5, 41]));
        Assert.Empty(events.HeldPushedGifts());
    }

    private static void Gift(EventController events, long id) =>
        events.OnMessageReceived(null, new PushMessageEventArgs([new("cashRewardNotice", "250")], id));

    [Fact]
    public void A_save_holding_more_cash_than_an_upload_takes_or_a_wrapped_part_count_is_brought_back_at_load()
    {
        var player = Veteran(cash: 3.4e38);
        player.partDevice = -2147483646;
        StartScreen(player);
        Assert.Equal((1e18, 0), (Player.cash, Player.partDevice));
        Assert.Contains(Warnings(), w => w.Contains("'cash'", StringComparison.Ordinal));
        Assert.Contains(Warnings(), w => w.Contains("'partDevice'", StringComparison.Ordinal));
    }

    private List<string> Warnings() =>
        Game.Logs.Where(l => l.Level == Platform.Seams.LogLevel.Warning).Select(l => l.Message).ToList();
}
