using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class JackpotDrawTests : BoardTest
{
    [Fact]
    public void A_draw_moves_the_round_that_is_over_with_its_winning_number_and_settles_it_only_once()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.drawDate = "3/7/2026";
        record.result = "123456789";
        record.myNumber[0] = "111111111";

        DataParam.timeNowJackPotStr = "3/7/2026 3:00:05 PM";
        Board.CallResetJackPot();

        Assert.Equal(("123456789", "111111111"), (record.historyResult, record.historyNumber[0]));
        Assert.All(record.myNumber, n => Assert.Equal(DataParam.EMPTY, n));
        Assert.Equal(("3/8/2026", DataParam.EMPTY, "8"), (record.drawDate, record.result, Board.round));
        Assert.Equal(24 * 3600 - 5, Board.timeNextJackPot, 3);
        Assert.False(Board.ResetJacPot);

        record.myNumber[1] = "222222222";
        Board.CallResetJackPot();

        Assert.Equal("222222222", record.myNumber[1]);
        Assert.Equal("111111111", record.historyNumber[0]);
    }

    [Fact]
    public void A_draw_read_at_four_in_the_afternoon_settles_the_day_and_counts_twenty_three_hours_to_the_next()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.drawDate = "3/7/2026";
        record.result = "123456789";
        DataParam.timeNowJackPotStr = "3/7/2026 4:00:00 PM";

        Board.CallResetJackPot();

        Assert.Equal(("123456789", "3/8/2026", "8"), (record.historyResult, record.drawDate, Board.round));
        Assert.Equal(23 * 3600, Board.timeNextJackPot, 3);
    }

    [Fact]
    public void Without_a_trusted_moment_no_round_is_settled()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.drawDate = "3/7/2026";
        record.myNumber[0] = "111111111";
        DataParam.timeNowJackPotStr = " 12:00:00 AM";

        Board.CallResetJackPot();

        Assert.Equal(("111111111", DataParam.EMPTY), (record.myNumber[0], record.historyNumber[0]));
        Assert.False(Board.ResetJacPot);
    }
}
