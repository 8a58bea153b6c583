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

    /// <summary>The round of a day ends at 15:00 sharp: a second before, it still runs; at the stroke, it is settled.</summary>
    [Theory]
    [InlineData("3/7/2026 2:59:59 PM", false, "3/7/2026", 1)]
    [InlineData("3/7/2026 3:00:00 PM", true, "3/8/2026", 24 * 3600)]
    [InlineData("3/7/2026 11:59:59 PM", true, "3/8/2026", (15 * 3600) + 1)]
    [InlineData("3/8/2026 12:00:00 AM", true, "3/8/2026", 15 * 3600)]
    public void The_round_ends_at_three_in_the_afternoon_sharp(string now, bool settled, string nextDraw, double secondsToGo)
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.drawDate = "3/7/2026";
        record.result = "123456789";
        record.myNumber[0] = "111111111";
        DataParam.timeNowJackPotStr = now;

        Board.CallResetJackPot();

        Assert.Equal(settled ? ("123456789", "111111111") : (DataParam.EMPTY, DataParam.EMPTY), (record.historyResult, record.historyNumber[0]));
        Assert.Equal(settled ? DataParam.EMPTY : "111111111", record.myNumber[0]);
        Assert.Equal(nextDraw, record.drawDate);
        Assert.Equal(nextDraw.Split('/')[1], Board.round);
        Assert.Equal(secondsToGo, Board.timeNextJackPot, 3);
    }

    /// <summary>Time spent away counts down to the draw; a device clock set back while away takes none off, nor adds any.</summary>
    [Theory]
    [InlineData(3600, 5 * 3600 - 3600)]
    [InlineData(-3600, 5 * 3600)]
    public void Time_away_counts_down_to_the_draw_and_a_clock_set_back_adds_nothing(int awaySeconds, double left)
    {
        StartBoard(Veteran(), [], Options(frame: 1f / 1024f));
        DataParam.timeNowJackPotStr = "3/7/2026 10:00:00 AM";
        Board.CallResetJackPot();
        Assert.Equal(5 * 3600, Board.timeNextJackPot, 1);

        Game.Focus(false);
        Game.Clock.Advance(TimeSpan.FromSeconds(awaySeconds));
        Game.Focus(true);

        Assert.Equal(left, Board.timeNextJackPot, 1);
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
        Assert.Equal(double.PositiveInfinity, Board.timeNextJackPot);
    }

    /// <summary>The first trusted moment after the board started dates the saved round by its own draw and counts down to it.</summary>
    [Fact]
    public void A_trusted_moment_after_the_start_counts_down_to_the_saved_rounds_draw()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.drawDate = "3/8/2026";
        record.result = "123456789";
        Assert.Equal(("1", double.PositiveInfinity), (Board.round, Board.timeNextJackPot));

        DataParam.timeNowJackPotStr = "3/8/2026 10:00:00 AM";
        Game.Step();

        Assert.Equal(("8", 8), (Board.round, Board.day));
        Assert.Equal(5 * 3600, Board.timeNextJackPot, 0);
        Assert.Equal(new DateTime(2026, 3, 8, 15, 0, 0), Board.timeResultJackpot);
        Assert.Equal(("3/8/2026", "123456789"), (record.drawDate, record.result));
    }

    [Fact]
    public void The_previous_rounds_number_and_tickets_come_back_after_a_relaunch()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.historyResult = "123456789";
        record.historyNumber[2] = "222222222";
        record.myNumber[1] = "333333333";

        var again = Relaunch(Game);
        Assert.True(again.StepUntilMainScene(2000));

        var back = Store.jackPot[0];
        Assert.Equal(("123456789", "222222222", "333333333"), (back.historyResult, back.historyNumber[2], back.myNumber[1]));
    }
}
