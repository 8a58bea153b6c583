using CatMerge.Board;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.Platform.UI;
using CatMerge.State;
using CatMerge.Tests.Ads;

namespace CatMerge.Tests.MergeBoard;

public sealed class StartupTests : BoardTest
{
    [Fact]
    public void During_the_tutorial_both_launch_counters_are_primed()
    {
        var player = Veteran(tut: 2);
        player.sessionfordailyBtn = 0;
        player.sessionforfreespinbtn = 0;
        StartBoard(player, Cats((0, 0)));

        Assert.Equal((1, 1), (Player.sessionfordailyBtn, Player.sessionforfreespinbtn));
        Assert.False(Menu.dailyPanel.Object.ActiveSelf);
    }

    [Fact]
    public void The_first_launch_after_the_tutorial_opens_the_daily_panel_which_covers_the_offline_offer()
    {
        var player = Veteran();
        player.sessionfordailyBtn = 1;
        player.sessionforfreespinbtn = 1;
        StartBoard(player, Cats((0, 0)), tweak: store =>
            store.SetString(DataParam.OLDTIMEOFFLINEREWARD, DateText.Write(Launch.AddHours(-2))));

        // The launch counts both counters up; the daily panel, once open, marks itself seen.
        Assert.Equal((-1, 2), (Player.sessionfordailyBtn, Player.sessionforfreespinbtn));
        Assert.True(Menu.dailyPanel.Object.ActiveSelf);
        Assert.False(Menu.freeSpinPanel.Object.ActiveSelf);
        Assert.False(Menu.offlineRewardPanel.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_daily_panel_has_been_seen_the_third_launch_opens_the_spin_panel_when_its_button_shows(bool shown)
    {
        var player = Veteran();
        player.sessionfordailyBtn = -1;
        player.sessionforfreespinbtn = 2;
        // The cash buttons (the spin's among them) show only where the server's settings allow them.
        StartBoard(player, Cats((0, 0)), tweak: _ => DataParam.showBtn = shown);

        // The launch counts the spin's counter up to three; the spin panel, once open, marks itself seen.
        Assert.Equal(shown ? -1 : 3, Player.sessionforfreespinbtn);
        Assert.Equal(shown, Menu.btnFreeSpin.ActiveInHierarchy);
        Assert.Equal(shown, Menu.freeSpinPanel.Object.ActiveSelf);
        Assert.False(Menu.dailyPanel.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 0, 1)]
    [InlineData(5, 0, 1)]
    [InlineData(6, 0, 2)]
    [InlineData(10, 3, 6)]
    [InlineData(25, 18, 21)]
    public void After_a_purchase_the_buy_button_offers_a_level_from_a_range_below_the_best(int best, int low, int high)
    {
        StartBoard(Veteran(best: best), []);
        var offered = new HashSet<int>();
        for (var i = 0; i < 200; i++)
        {
            Board.CalcualteAfterBuyCat();
            offered.Add(Player.currentCatCanBuy);
        }

        Assert.Equal(Enumerable.Range(low, high - low + 1).ToHashSet(), offered);
        var level = Player.currentCatCanBuy;
        Assert.Equal(Utilities.ConvertCash(Store.countTimeBuyCat[level].goldBuy), Menu.goldBuyCatText.Text);
        Assert.Same(Store.catSprites.info.sp[level], Menu.catCanBuyImg.Sprite);
        Assert.Same(Store.catSprites.info.sp[level], Menu.catCanBuyVideoImg.Sprite);
    }

    [Fact]
    public void A_player_marked_as_cheater_sees_the_warning_which_covers_the_board()
    {
        var host = StartBoard(Veteran(), []);
        Assert.False(Menu.cheaterWarning.ActiveSelf);
        DataParam.cheater = true;
        Board.DisplayWarningCheatWarning();

        Assert.True(Menu.cheaterWarning.ActiveSelf);
        Assert.Equal(1, host.Haptics.Warnings);
        Assert.True(Board.HavePanelActive());

        // No trusted time was read: the stamp is the blank and the default moment's time.
        var card = Menu.cheaterWarning.Transform.Find("Card")!;
        Assert.Contains("( 12:00:00 AM)", card.Find("Description")!.Object.GetComponent<UIText>()!.PlainText, StringComparison.Ordinal);
        host.TapButton(card.Find("BtnClose")!.Object);
        Assert.False(Menu.cheaterWarning.ActiveSelf);
    }

    [Fact]
    public void The_board_start_logs_the_login_day()
    {
        var player = Veteran();
        player.daygift = 3;
        var host = StartBoard(player, []);

        var login = Assert.Single(host.Find<AnalyticsService>().Recorder.Named("user_login"));
        Assert.Equal("day_4", Assert.Single(login.Parameters).Value);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Back_in_the_game_a_ready_interstitial_shows_unless_the_absence_was_a_rewarded_video(bool video, bool shown)
    {
        var host = StartBoard(Veteran(), [], AdsGame.Options((AdSdkSettings.VideoFillKey, "never")));
        var sdk = AdsGame.Ads(host).Sdk;
        if (sdk.Showing == AdFormat.Interstitial)
        {
            AdsGame.CloseInterstitial(host);
        }

        Assert.True(host.StepUntil(sdk.IsInterstitialReady, 100));
        var recorder = host.Find<AnalyticsService>().Recorder;
        recorder.Clear();
        GameController.watchvideodone = video;

        host.Focus(false);
        host.Focus(true);

        Assert.Equal(shown, sdk.Showing == AdFormat.Interstitial);
        Assert.Equal(shown ? 1 : 0, recorder.Named("inter_show").Count);
        Assert.False(GameController.watchvideodone);
    }

    [Fact]
    public void Vibration_follows_the_players_setting()
    {
        var host = StartBoard(Veteran(), []);
        var before = host.Haptics.Selections;
        Board.VibrateCall();
        Player.vibra = 1;
        Board.VibrateCall();

        Assert.Equal(before + 1, host.Haptics.Selections);
    }

    /// <summary>Saved cats the board cannot hold (a place past the last slot, a place taken twice, a level past the table) are dropped; the rest come back.</summary>
    [Fact]
    public void Saved_cats_without_a_place_on_the_board_are_dropped_and_the_rest_come_back()
    {
        var slots = CatMerge.Content.Layout.BoardLayoutData.Load().SlotCount;
        StartBoard(Veteran(), Cats((0, 2), (slots, 1), (3, 4), (3, 1), (5, HighestLevelOfTable + 1)));

        Assert.Equal([(0, 2), (3, 4)], Board.catTempList.Select(c => (Board.slots.IndexOf(c.targetSlot!), c.levelCat)).Order());
        Assert.Equal(2, Game.Logs.Count(l => l.Message.Contains("has no place on the board", StringComparison.Ordinal)));
    }

    private static int HighestLevelOfTable => CatMerge.Content.Art.CatPainter.LevelCount - 1;

    /// <summary>The board's start shows the banner, and a player marked before the launch gets the cheater warning over the board.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_start_shows_the_banner_and_a_marked_player_the_cheater_warning(bool marked)
    {
        StartBoard(Veteran(), Cats((0, 1)), tweak: _ => (DataParam.cheater, DataParam.showBtn) = (marked, true));
        Game.StepSeconds(1);

        Assert.True(Game.IsShown("AdBanner"), "no banner at the start");
        Assert.Equal(marked, Menu.cheaterWarning.ActiveSelf);
        Assert.Equal(marked, Board.HavePanelActive());

        // The warning comes back with the cash-out's status line, red for a marked player, green otherwise.
        if (marked)
        {
            Game.TapButton(Menu.cheaterWarning.Transform.Find("Card")!.Find("BtnClose")!.Object);
        }

        Game.TapButton("BtnCashOut");
        var status = Menu.cashOutPanel.statusText.Object.GetComponent<UIText>()!.Text;
        Assert.Contains(marked ? "<color=red>Suspend</color>" : "<color=green>Active</color>", status, StringComparison.Ordinal);
        Assert.Equal(marked, Menu.cheaterWarning.ActiveSelf);
    }

    /// <summary>A profile saved without an e-mail reads as one with an empty address, and an offer of the highest level stays on offer.</summary>
    [Fact]
    public void A_profile_without_an_e_mail_and_with_the_highest_level_on_offer_loads_as_saved()
    {
        var highest = CatMerge.Content.Art.CatPainter.LevelCount - 1;
        var player = Veteran(best: highest);
        player.currentCatCanBuy = highest;
        player.email = null!;
        StartBoard(player, []);

        Assert.Equal("", Player.email);
        Assert.Equal(highest, Player.currentCatCanBuy);
    }
}
