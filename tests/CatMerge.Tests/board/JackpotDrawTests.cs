using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class JackpotDrawTests : BoardTest
{
    [Fact]
    public void A_draw_moves_the_round_with_its_winning_number_to_the_previous_one_and_settles_it_only_once()
    {
        StartBoard(Veteran(), []);
        var record = Store.jackPot[0];
        record.result = "123456";
        record.myNumber[0] = "111111";

        Board.CallResetJackPot();

        Assert.Equal(("123456", "111111"), (record.historyResult, record.historyNumber[0]));
        Assert.All(record.myNumber, n => Assert.Equal(DataParam.EMPTY, n));
        Assert.False(Board.ResetJacPot);

        record.myNumber[1] = "222222";
        Board.CallResetJackPot();

        Assert.Equal("222222", record.myNumber[1]);
        Assert.Equal("111111", record.historyNumber[0]);
    }
}
