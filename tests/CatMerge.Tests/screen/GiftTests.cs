using System.Numerics;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>Gift pickups: resting in a free slot for a video, flying over a full board into the cash-earn panel.</summary>
public sealed class GiftTests : ScreenTest
{
    /// <summary>The opening animations last this long.</summary>
    private const double OpenSeconds = 0.7;

    private static AdSdk Ads => AdsControll.instance!.Sdk;

    /// <summary>Lets the board's timer of that kind run out now and returns the gift it hands out.</summary>
    private CashTemp Spawn(DataParam.TYPEREWARD kind)
    {
        if (kind == DataParam.TYPEREWARD.GOLD)
        {
            Board.timeCountSpawnGold = Frame / 2f;
        }
        else
        {
            Board.timeCountSpawnCash = Frame / 2f;
        }

        Assert.True(Game.StepUntil(() => DataParam.unit is CashTemp g && g.typeReward == kind && g.Object.ActiveSelf, 5));
        var gift = (CashTemp)DataParam.unit!;
        Game.Step(2);
        return gift;
    }

    private static List<SaveCat> FullBoard(int slots) => Cats([.. Enumerable.Range(0, slots).Select(i => (i, 0))]);

    private int[] questsBefore = [];

    private void NoteQuests() => questsBefore = Store.saveDailyQuest.Select(q => q.current).ToArray();

    private int[] QuestsCounted() => Store.saveDailyQuest.Select((q, i) => (q, i)).Where(x => x.q.current != questsBefore[x.i]).Select(x => x.i).ToArray();

    [Fact]
    public void A_gift_in_a_free_slot_blocks_it_for_cats_and_pays_a_fifth_of_the_price_for_a_video()
    {
        StartScreen(Veteran(gold: 1_000_000), Cats((0, 0)));
        var gift = Spawn(DataParam.TYPEREWARD.GOLD);
        var slot = Board.slots[1];
        Assert.Same(slot, gift.mySlot);
        Assert.True(slot.notEmpty);
        Assert.False(slot.box.Enabled);
        Assert.Equal(SlotAt(1), gift.Transform.Position);
        Assert.Equal(CashTemp.CloseLoopNoWings, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);
        Assert.False(gift.wingL.Object.ActiveSelf);

        Tap(Menu.btnBuyCat);
        Assert.Null(slot.myCat);
        Assert.NotNull(Board.slots[2].myCat);
        Game.Drag(SlotAt(0), SlotAt(1));
        Game.StepSeconds(1);
        Assert.Null(slot.myCat);
        Assert.NotNull(Board.slots[0].myCat);

        var price = Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy;
        var gold = Player.gold;
        NoteQuests();
        Game.Tap(gift.Transform.Position);
        Assert.True(DataParam.openGift);
        Assert.True(Board.HavePanelActive());
        Assert.Equal(CashTemp.OpenNoWings, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);
        Game.StepSeconds(0.3);
        Assert.Equal(CashTemp.BurstOn, gift.burst.CurrentState);
        Game.StepSeconds(OpenSeconds - 0.3);

        Assert.False(gift.Object.ActiveSelf);
        Assert.False(slot.notEmpty);
        Assert.True(slot.box.Enabled);
        Assert.False(DataParam.haveGoldAuto);
        WatchVideo();
        Assert.Equal(gold + (price / 5d), Player.gold);
        Assert.False(DataParam.openGift);
        Assert.Equal([Quest.ClaimGold, Quest.WatchVideo], QuestsCounted());
        Assert.False(Menu.cashPanel.Object.ActiveSelf);
    }

    [Fact]
    public void A_gift_over_a_full_board_flies_about_with_wings_and_stops_where_it_is_tapped()
    {
        StartScreen(Veteran(slots: 6), FullBoard(6));
        var gift = Spawn(DataParam.TYPEREWARD.CASH);
        Assert.Null(gift.mySlot);
        Assert.True(gift.wingL.Object.ActiveSelf);
        Assert.Equal(CashTemp.CloseLoop, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);

        var first = Board.slots[0].Transform.Position;
        var last = Board.slots[^1].Transform.Position;
        var seen = new List<Vector2>();
        for (var i = 0; i < 60; i++)
        {
            Game.Step();
            seen.Add(gift.Transform.Position);
            Assert.InRange(gift.Transform.Position.X, first.X - 0.5f, last.X + 0.5f);
            Assert.InRange(gift.Transform.Position.Y, last.Y - 0.5f, first.Y + 0.5f);
            Assert.InRange(gift.speed, 1f, 2f);
        }

        Assert.True(Vector2.Distance(seen[0], seen[^1]) > 0f || seen.Distinct().Count() > 1);
        Assert.Equal(DataParam.Stage.MOVETOTARGET, gift.stage);

        var at = gift.Transform.Position;
        Game.Tap(at);
        Assert.Equal(DataParam.Stage.IDLE, gift.stage);
        Assert.Equal(CashTemp.Open, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);
        Game.StepSeconds(0.3);
        Assert.Equal(at, gift.Transform.Position);
        Game.StepSeconds(OpenSeconds);

        Assert.False(gift.Object.ActiveSelf);
        Assert.True(Menu.cashPanel.Object.ActiveSelf);
        Assert.Equal(DataParam.Stage.IDLE, Menu.cashPanel.stage);
        Assert.Equal(DataParam.TYPEREWARD.CASH, Menu.cashPanel.typeReward);
        Assert.Equal(Levels.Cash_random[Player.bestLevelCatUnlock], Menu.cashPanel.cashEarn);
        Assert.False(DataParam.haveCashAuto);
    }

    [Fact]
    public void Of_two_gifts_tapped_at_once_only_the_first_opens()
    {
        StartScreen(Veteran(slots: 2), Cats((0, 0)));
        var resting = Spawn(DataParam.TYPEREWARD.GOLD);
        var flying = Spawn(DataParam.TYPEREWARD.CASH);
        Assert.NotNull(resting.mySlot);
        Assert.Null(flying.mySlot);

        Game.Tap(resting.Transform.Position);
        Game.Tap(flying.Transform.Position);
        Assert.Equal(CashTemp.OpenNoWings, resting.skeletonAnimation.GetCurrent(0)!.Animation.Name);
        Assert.Equal(CashTemp.CloseLoop, flying.skeletonAnimation.GetCurrent(0)!.Animation.Name);
        Assert.NotEqual(DataParam.Stage.IDLE, flying.stage);
    }

    [Fact]
    public void A_resting_gift_waits_for_a_video_to_be_ready()
    {
        StartScreen(Veteran(), Cats((0, 0)), Options(videos: false));
        var gift = Spawn(DataParam.TYPEREWARD.GOLD);
        Game.Tap(gift.Transform.Position);
        Assert.False(DataParam.openGift);
        Assert.Equal(CashTemp.CloseLoopNoWings, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void No_gift_opens_while_a_panel_covers_the_board()
    {
        StartScreen(Veteran(slots: 6), FullBoard(6));
        var gift = Spawn(DataParam.TYPEREWARD.GOLD);
        Tap(Menu.btnShop);
        Game.Tap(gift.Transform.Position);
        gift.OnPointerDown();
        Assert.False(DataParam.openGift);
        Assert.Equal(CashTemp.CloseLoop, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);
    }

    [Theory]
    [InlineData(300_000d, 1)]
    [InlineData(350_000d, 2)]
    [InlineData(350_001d, 5)]
    [InlineData(400_001d, 10)]
    public void A_cash_gift_is_reduced_by_the_players_cash_in_whole_units(double cash, int divisor)
    {
        StartScreen(Veteran(best: 7, cash: cash), Cats((0, 0)));
        var gift = Spawn(DataParam.TYPEREWARD.CASH);
        Game.Tap(gift.Transform.Position);
        Game.StepSeconds(OpenSeconds);
        WatchVideo();
        Assert.Equal(cash + (Levels.Cash_random[7] / divisor), Player.cash);
    }

    [Fact]
    public void A_resting_gift_whose_video_is_closed_early_is_gone_with_nothing_paid()
    {
        StartScreen(Veteran(), Cats((0, 0)));
        var gift = Spawn(DataParam.TYPEREWARD.CASH);
        var cash = Player.cash;
        Game.Tap(gift.Transform.Position);
        Game.StepSeconds(OpenSeconds);
        Assert.Equal(AdFormat.RewardedVideo, Ads.Showing);
        Tap(Game.Find("AdVideoClose"));
        Game.Step(2);

        Assert.Equal(cash, Player.cash);
        Assert.False(gift.Object.ActiveSelf);
        Assert.False(DataParam.openGift);
        Assert.False(Board.HavePanelActive());
        Assert.False(Board.slots[1].notEmpty);
    }

    [Fact]
    public void A_resting_gift_with_no_video_left_when_it_has_opened_closes_again_and_frees_the_board()
    {
        StartScreen(Veteran(), Cats((0, 0)));
        var gift = Spawn(DataParam.TYPEREWARD.GOLD);
        Game.Tap(gift.Transform.Position);

        // Another video takes the one that was ready while the box opens.
        Ads.ShowRewardedVideo();
        Game.StepSeconds(OpenSeconds);
        Assert.False(DataParam.openGift);
        Assert.True(gift.Object.ActiveSelf);
        Assert.True(gift.mySlot!.notEmpty);
        Assert.True(DataParam.haveGoldAuto);
        Assert.Equal(CashTemp.CloseLoopNoWings, gift.skeletonAnimation.GetCurrent(0)!.Animation.Name);

        Ads.CloseAd();
        Game.StepSeconds(1);
        var gold = Player.gold;
        Game.Tap(gift.Transform.Position);
        Game.StepSeconds(OpenSeconds);
        WatchVideo();
        Assert.True(Player.gold > gold);
        Assert.False(gift.Object.ActiveSelf);
    }

    [Fact]
    public void A_resting_gift_whose_video_fails_to_start_closes_again_and_frees_the_board()
    {
        var config = new Dictionary<string, string>(Options().Config!) { [AdSdkSettings.ShowFailKey] = "1" };
        StartScreen(Veteran(), Cats((0, 0)), new HeadlessOptions { FrameLength = Frame, Config = config });
        var gift = Spawn(DataParam.TYPEREWARD.CASH);
        var cash = Player.cash;
        Game.Tap(gift.Transform.Position);
        Game.StepSeconds(OpenSeconds);

        Assert.Null(Ads.Showing);
        Assert.False(DataParam.openGift);
        Assert.False(Board.HavePanelActive());
        Assert.True(gift.Object.ActiveSelf);
        Assert.True(gift.mySlot!.notEmpty);
        Assert.True(DataParam.haveCashAuto);
        Assert.Equal(cash, Player.cash);
    }

    [Fact]
    public void A_gift_shown_again_from_its_pool_pays_once_per_opening()
    {
        StartScreen(Veteran(), Cats((0, 0)));
        var paid = new List<double>();
        for (var round = 0; round < 2; round++)
        {
            var gift = Spawn(DataParam.TYPEREWARD.GOLD);
            var gold = Player.gold;
            Game.Tap(gift.Transform.Position);
            Game.StepSeconds(OpenSeconds);
            WatchVideo();
            paid.Add(Player.gold - gold);
            Game.StepSeconds(1);
        }

        Assert.Equal(paid[0], paid[1]);
        Assert.Equal(Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy / 5d, paid[1]);
    }
}
