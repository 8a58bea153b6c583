using CatMerge.Board;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class IncomeTests : BoardTest
{
    public static TheoryData<int, float, float, int> Incomes => new()
    {
        // speedX (0: no boost), frame length, seconds played, incomes expected; the part of a frame past an
        // income is not carried over, so each period may end up to a frame late
        { 0, 0.1f, 4.9f, 0 },
        { 0, 0.1f, 5.05f, 1 },
        { 0, 0.1f, 10.25f, 2 },
        { 2, 0.1f, 2.45f, 0 },
        { 2, 0.1f, 2.65f, 1 },
        { 2, 0.1f, 5.25f, 2 },
        { 3, 1f / 60f, 5.1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Incomes))]
    public void A_cat_earns_its_income_every_five_seconds_and_speedX_times_as_often_with_a_boost(int speedX, float frame, float seconds, int incomes)
    {
        var player = Veteran(best: 3);
        if (speedX > 0)
        {
            player.speedX = speedX;
            player.timeX2Speed = 600;
        }

        StartBoard(player, [new SaveCat { indexSlot = 0, levelCat = 3, timeUpGold = 5 }], Options(frame));
        var cat = CatOn(0)!;
        cat.timeUpGold = 5f;
        var gold = Player.gold;

        Game.StepSeconds(seconds);

        Assert.Equal(gold + (incomes * (float)Levels.Gold_earn[3]), Player.gold, 3);
        Assert.Equal(incomes, Game.Audio.OneShots.Count(n => n == "soundgold_jump"));
    }

    [Fact]
    public void The_countdown_starts_again_at_five_seconds_whatever_the_frame_left_over()
    {
        StartBoard(Veteran(), Cats((0, 1)));
        var gold = Player.gold;
        CatOn(0)!.timeUpGold = 0.01f;

        Game.Step();

        Assert.Equal(gold + (float)Levels.Gold_earn[1], Player.gold, 3);
        Assert.Equal(DataParam.maxTimeUpGold, CatOn(0)!.timeUpGold);
    }

    [Fact]
    public void Each_income_jumps_and_rises_a_floating_gold_text_from_its_pool_above_the_cat()
    {
        StartBoard(Veteran(), [new SaveCat { indexSlot = 2, levelCat = 1, timeUpGold = 0.05 }]);

        Game.Step();

        var texts = Shown(1);
        Assert.Single(texts);
        Assert.Same(texts[0], DataParam.unit);
        Assert.InRange(texts[0].Transform.Position.X, SlotAt(2).X, SlotAt(2).X + 0.5f);
        Assert.InRange(texts[0].Transform.Position.Y, SlotAt(2).Y + 0.5f, SlotAt(2).Y + 1.5f);
        Assert.Equal(CatTempController.JumpState, CatOn(2)!.anim.CurrentState);
    }

    [Fact]
    public void The_experience_sum_and_gold_per_second_follow_the_cats_on_the_board()
    {
        StartBoard(Veteran(), Cats((0, 0), (1, 2), (2, 2)));

        Assert.Equal((float)Levels.Exp_cat[0] + (2 * (float)Levels.Exp_cat[2]), DataParam.totaCurrentExp, 3);
        Assert.Equal(((float)Levels.Gold_earn[0] + (2 * (float)Levels.Gold_earn[2])) / 5f, DataParam.totalAvegareGold, 3);

        DragSlot(1, 2);
        Assert.Equal((float)Levels.Exp_cat[0] + (float)Levels.Exp_cat[3], DataParam.totaCurrentExp, 3);
    }

    [Fact]
    public void No_income_is_counted_while_the_no_connection_panel_is_up()
    {
        StartBoard(Veteran(), Cats((0, 4)));
        var gold = Player.gold;
        Game.Device.IsNetworkReachable = false;
        Game.StepSeconds(12);

        Assert.True(Menu.checkInternetPanel.ActiveSelf);
        Assert.Equal(gold, Player.gold);
        Assert.True(Game.Haptics.Selections > 0);
    }

    /// <summary>Under the no-connection panel neither the speed boost nor the countdown to the draw runs down; both go on once it is closed.</summary>
    [Fact]
    public void While_the_no_connection_panel_is_up_the_countdowns_wait()
    {
        var player = Veteran();
        player.timeX2Speed = 600;
        StartBoard(player, Cats((0, 3), (1, 5)));
        DataParam.timeNowJackPotStr = "3/7/2026 10:00:00 AM";
        Board.CallResetJackPot();
        Game.Device.IsNetworkReachable = false;
        Game.Step();
        Assert.True(Menu.checkInternetPanel.ActiveSelf);
        var before = (Player.timeX2Speed, Board.timeNextJackPot);

        Game.StepSeconds(20);
        Assert.Equal(before, (Player.timeX2Speed, Board.timeNextJackPot));

        Game.Device.IsNetworkReachable = true;
        Game.TapButton(Menu.checkInternetPanel.Transform.Find("Card")!.Find("BtnRetry")!.Object);
        Game.StepSeconds(10);
        Assert.True(Player.timeX2Speed < before.Item1 && Board.timeNextJackPot < before.Item2, "the countdowns did not go on");
    }

    /// <summary>A gain past the largest amount a number holds keeps the counter at that amount, never at infinity.</summary>
    [Fact]
    public void Gold_past_the_largest_amount_stays_at_it()
    {
        StartBoard(Veteran(), []);
        Player.gold = double.MaxValue;
        Store.AddGold(double.MaxValue);
        Assert.Equal(double.MaxValue, Player.gold);
        Assert.DoesNotContain("∞", Menu.goldText.PlainText, StringComparison.Ordinal);
    }
}
