/*
 * Checks the panels that hand out gold, cash or a cat level: offline and idle income, the gift,
 * the free upgrade and the gold offered for a video. The usual path opens a panel, notes the daily
 * quests, then claims plainly or through a video and compares the balance, the quests that moved
 * and the logged events. NoteQuests has to run after the panel is open and before the claim,
 * because QuestsCounted compares against that snapshot. Two further concerns are the icons that
 * fly to the counters, which must not pay a second time, and offers that end without a video.
 */
using CatMerge.Platform.Input;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The offline, gift and gold-for-video panels: the plain and the video path each pay once.</summary>
public sealed class RewardPanelTests : ScreenTest
{
    /// <summary>
    /// Quest progress by index as NoteQuests last saw it. It starts empty, so QuestsCounted needs a
    /// NoteQuests call before it can look up an index.
    /// </summary>
    private int[] questsBefore = [];

    private void NoteQuests() => questsBefore = Store.saveDailyQuest.Select(q => q.current).ToArray();

    /// <summary>Which quests counted since <see cref="NoteQuests"/>, by index.</summary>
    private int[] QuestsCounted() => Store.saveDailyQuest.Select((q, i) => (q, i)).Where(x => x.q.current != questsBefore[x.i]).Select(x => x.i).ToArray();

    private static int CountActive<T>()
        where T : Platform.Core.Component
    {
        // The pool also holds units that are not in use, so only those with an active object are
        // counted.
        var all = new List<T>();
        Board.Engine.FindObject("UnitPools")!.GetComponentsInChildren(all);
        return all.Count(u => u.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOfflineRewardPaysItsAmountOrItsMultipleOnce(bool video)
    {
        StartScreen(Veteran(gold: 0), Cats((0, 3)), Options(developerKeys: true));
        Board.catTempList[0].timeUpGold = 1000f;
        Game.Clock.Advance(TimeSpan.FromMinutes(10));
        Game.PressKey(Key.O);
        var panel = Menu.offlineRewardPanel;
        var due = DataParam.goldOfflineReward;
        Assert.True(panel.Object.ActiveSelf);
        // The cat at level index 3 earns its table value per five seconds, and the offline rate is
        // a quarter of that.
        var perSecond = (float)Levels.Gold_earn[3] / 5 * 0.25;
        // The clock was moved by 600 seconds; the upper bound leaves ten more for the time the
        // game itself ran.
        Assert.InRange(due, 600 * perSecond, 610 * perSecond);
        // The multiple is random, so the test reads it from the panel and derives the expected
        // texts and payment from it. Both ends, 2 and 4, are allowed.
        Assert.InRange(panel.randomX, 2, 4);
        Assert.Equal("+" + Utilities.ConvertCash(due), TextOf(panel.goldText));
        Assert.Equal("+" + Utilities.ConvertCash(due * panel.randomX), TextOf(panel.goldText2));
        Assert.Equal("Claim x" + panel.randomX, TextOf(panel.btnText));
        Assert.Contains("+" + Utilities.ConvertCash(due * panel.randomX), TextOf(panel.desText));
        NoteQuests();
        // Three minutes pass with the panel open. The payment must still equal the amount offered,
        // and the claim time checked below must be the moment of the claim, not of the opening.
        Game.Clock.Advance(TimeSpan.FromMinutes(3));

        if (video)
        {
            Tap(panel, "BtnVideo");
            WatchVideo();
        }
        else
        {
            Tap(panel, "BtnClaim");
        }

        var factor = video ? panel.randomX : 1;
        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(due * factor, Player.gold);
        Assert.InRange(DataParam.oldTimeOfflineReward, Game.Clock.Now.AddSeconds(-0.5), Game.Clock.Now);
        // Quest 3 moves for the claim in both cases; a watched video also moves quests 10 and 11.
        Assert.Equal(video ? new[] { 3, 10, 11 } : [3], QuestsCounted());
        Assert.Equal(8, CountActive<ObjectFly>());
        Assert.Equal(video ? 1 : 0, Logged("ads_click_done", "ads_done", "ads_offline_reward"));
        Game.StepSeconds(3);
        Assert.Equal(0, CountActive<ObjectFly>());
        // The balance was already full when the panel closed, so the arrival of the eight icons
        // must add nothing.
        Assert.Equal(due * factor, Player.gold);

        Game.PressKey(Key.O);
        Assert.True(panel.Object.ActiveSelf);
        // About three seconds have passed since the claim, some 0.5 percent of the first ten
        // minutes, so the new amount has to stay under one percent of the old one.
        Assert.InRange(DataParam.goldOfflineReward, 0d, due / 100);
    }

    [Fact]
    public void AQuarterHourOfIdlePlayOffersTheIdleRewardUnderItsOwnTitle()
    {
        StartScreen(Veteran(gold: 0), Cats((0, 2), (1, 3)));
        var panel = Menu.offlineRewardPanel;
        Game.Clock.Advance(TimeSpan.FromMinutes(15));
        Assert.True(Game.StepUntil(() => panel.Object.ActiveSelf, 5), "no idle reward");
        // False marks the idle reward; opening by the O key in the offline case sets it to true.
        Assert.False(panel.offlinerewardorafk);
        Assert.True(panel.nameTableAfkRewardText.Object.ActiveSelf);
        Assert.False(panel.nameTableOfflineRewardText.Object.ActiveSelf);
        var title = TextOf(panel.nameTableAfkRewardText);
        Assert.StartsWith(title + ": ", TextOf(panel.desText), StringComparison.Ordinal);
        // Guards the joint between title and colon: a title ending in an exclamation mark would
        // otherwise read "!:".
        Assert.DoesNotContain("!:", TextOf(panel.desText), StringComparison.Ordinal);
        var offered = DataParam.goldOfflineReward;
        var offlineSince = DataParam.oldTimeOfflineReward;

        Tap(panel, "BtnClaim");
        Assert.Equal(offered, Player.gold);
        Assert.InRange(DataParam.oldTimeAfk, Game.Clock.Now.AddSeconds(-0.5), Game.Clock.Now);
        // The two rewards keep separate start times. Claiming the idle one moves only its own, so
        // offline time still counts from where it did.
        Assert.Equal(offlineSince, DataParam.oldTimeOfflineReward);
    }

    /// <summary>
    /// A video multiplies gold by five and cash by two: 200 gold becomes 1000, shown as +1K, and
    /// 150 cash becomes 300. The plain claim moves quest 3 for gold or 5 for cash, and the video
    /// adds quest 10.
    /// </summary>
    [Theory]
    [InlineData(DataParam.TYPEREWARD.GOLD, 200, false, "+200", "+1K", 200, new[] { 3 })]
    [InlineData(DataParam.TYPEREWARD.GOLD, 200, true, "+200", "+1K", 1000, new[] { 3, 10 })]
    [InlineData(DataParam.TYPEREWARD.CASH, 150, false, "+150", "+300", 150, new[] { 5 })]
    [InlineData(DataParam.TYPEREWARD.CASH, 150, true, "+150", "+300", 300, new[] { 5, 10 })]
    public void AGiftPaysItsAmountOrFiveTimesTheGoldOrTwiceTheCashOnce(DataParam.TYPEREWARD kind, double amount, bool video, string plain, string multiplied, double paid, int[] quests)
    {
        StartScreen(Veteran(gold: 0, cash: 0));
        // Set by hand as if a gift were open, so that the claim can be seen to clear it.
        DataParam.openGift = true;
        var panel = Menu.cashPanel;
        panel.DisplayMe(amount, kind, DataParam.Stage.IDLE);
        Assert.Equal((plain, multiplied), (TextOf(panel.cashText), TextOf(panel.cashText2)));
        // The description carries the multiplied amount without its plus sign, hence the cut first
        // character.
        Assert.Contains(multiplied[1..], TextOf(panel.desText.Object.GetComponent<Platform.UI.UIText>()!));
        NoteQuests();
        if (video)
        {
            Tap(panel, "BtnVideo");
            WatchVideo();
        }
        else
        {
            Tap(panel, "BtnClaim");
        }

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(paid, kind == DataParam.TYPEREWARD.GOLD ? Player.gold : Player.cash);
        Assert.Equal(quests, QuestsCounted());
        Assert.False(DataParam.openGift);
        var placement = kind == DataParam.TYPEREWARD.GOLD ? "ads_x2_coin_in_slot_gameplay" : "ads_x2_usd_in_slot_gameplay";
        Assert.Equal(video ? 1 : 0, Logged("ads_click_done", "ads_done", placement));
    }

    /// <summary>The video placement follows the amount's kind and source; a plain claim of cash logs a flow only for a flying gift.</summary>
    [Theory]
    [InlineData(DataParam.TYPEREWARD.CASH, DataParam.Stage.IDLE, false, "", "")]
    [InlineData(DataParam.TYPEREWARD.CASH, DataParam.Stage.MERGING, false, "", "")]
    [InlineData(DataParam.TYPEREWARD.CASH, DataParam.Stage.SELECTED, false, "", "usd_flow add_gif_box_fly_slot 150")]
    [InlineData(DataParam.TYPEREWARD.CASH, DataParam.Stage.MERGING, true, "ads_x2_usd_indaily_quest", "usd_flow add_ads_x2_all_game 300")]
    [InlineData(DataParam.TYPEREWARD.GOLD, DataParam.Stage.MERGING, true, "ads_x2_coin_indaily_quest", "coin_flow add_x2_ads_coin 750")]
    [InlineData(DataParam.TYPEREWARD.GOLD, DataParam.Stage.SELECTED, true, "ads_reward_fly_coin", "coin_flow add_x2_ads_coin 750")]
    [InlineData(DataParam.TYPEREWARD.GOLD, DataParam.Stage.SELECTED, false, "", "")]
    public void TheGiftPanelLogsItsPlacementAndItsMoneyFlowBySource(DataParam.TYPEREWARD kind, DataParam.Stage stage, bool video, string placement, string flow)
    {
        StartScreen(Veteran(gold: 0, cash: 0));
        var panel = Menu.cashPanel;
        panel.DisplayMe(150, kind, stage);
        if (video)
        {
            Tap(panel, "BtnVideo");
            WatchVideo();
        }
        else
        {
            Tap(panel, "BtnClaim");
        }

        // Turns a flow event into text of the form "event parameter value", such as "usd_flow
        // add_ads_x2_all_game 300" for 150 cash doubled.
        var flows = Services.EventController.instance!.Analytics!.Recorder.Events.Where(e => e.Name is "coin_flow" or "usd_flow")
            .Select(e => string.Join(" ", e.Parameters.Select(p => e.Name + " " + p.Name + " " + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture))));
        // Comparing the whole list also catches an unexpected or repeated flow, not just a missing
        // one.
        Assert.Equal(flow == "" ? [] : new[] { flow }, flows);
        Assert.Equal(placement == "" ? 0 : 1, Logged("ads_click_done", "ads_done", placement));
    }

    [Fact]
    public void CashFlyInIconsEndOnTheCashCounterWhichPulsesWithoutRestarting()
    {
        StartScreen(Veteran(cash: 0));
        var pulses = new List<float>();
        // The listener is attached before the claim, so the first pulse is recorded too. It stores
        // game time, which the spacing check below relies on.
        Menu.cashTextAnim.StateChanged += state =>
        {
            if (state == MenuController.PulseState)
            {
                pulses.Add((float)Game.Engine.Time.Time);
            }
        };
        Menu.cashPanel.DisplayMe(150, DataParam.TYPEREWARD.CASH, DataParam.Stage.IDLE);
        Tap(Menu.cashPanel, "BtnClaim");
        var icons = new List<ObjectFly>();
        Board.Engine.FindObject("UnitPools")!.GetComponentsInChildren(icons);
        // Keeps references to the flying icons themselves, so their final positions can still be
        // read after they go inactive.
        icons.RemoveAll(i => !i.Object.ActiveSelf);
        Assert.Equal(8, icons.Count);

        Assert.True(Game.StepUntil(() => icons.TrueForAll(i => !i.Object.ActiveSelf), 200), "the icons never arrived");
        // The pulse scales the counter's pill, so its text sits a little apart from where each icon aimed.
        Assert.All(icons, i => Assert.InRange(System.Numerics.Vector2.Distance(Menu.cashText.Transform.Position, i.Transform.Position), 0f, 0.1f));
        // Eight icons arrive but fewer than eight pulses start, because an icon landing during a
        // running pulse does not begin another.
        Assert.InRange(pulses.Count, 2, 7);
        for (var k = 1; k < pulses.Count; k++)
        {
            // Starts must lie at least 0.3 seconds apart; the small allowance covers float
            // rounding.
            Assert.True(pulses[k] - pulses[k - 1] >= 0.3f - 1e-4f, "a running pulse was restarted");
        }
    }

    [Fact]
    public void WithoutAVideoTheGiftPanelStaysWithItsPlainClaim()
    {
        StartScreen(Veteran(gold: 0), options: Options(videos: false));
        var panel = Menu.cashPanel;
        panel.DisplayMe(200, DataParam.TYPEREWARD.GOLD, DataParam.Stage.IDLE);
        Tap(panel, "BtnVideo");
        Game.StepSeconds(1);
        Assert.True(panel.Object.ActiveSelf);
        // The tap is logged as a click even though no video can be shown, and the panel keeps its
        // plain claim usable.
        Assert.Equal(1, Logged("ads_click", "click_ads", "ads_x2_coin_in_slot_gameplay"));
        Tap(panel, "BtnClaim");
        Assert.Equal(200, Player.gold);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheFreeUpgradeRaisesTheCatOnlyForAVideo(bool video)
    {
        StartScreen(Veteran(best: 8), Cats((0, 2), (1, 4)));
        var cat = Board.slots[0].myCat!;
        var panel = Menu.freeUpgradeLevelCatPanel;
        panel.OpenMe(cat);
        // Labels are one above the index: level 2 reads as "Lv. 3", and the upgrade leads to "Lv.
        // 4".
        Assert.Equal(("Lv. 3", "Lv. 4"), (TextOf(panel.levelCat1Text), TextOf(panel.levelCat2Text)));
        NoteQuests();
        // The income total is noted before the choice, since a raised cat has to lift it and a
        // refusal must leave it no higher.
        var income = DataParam.totalAvegareGold;
        if (video)
        {
            Tap(panel, "BtnWatchVideo");
            WatchVideo();
        }
        else
        {
            Tap(panel, "BtnNoThanks");
        }

        Assert.False(panel.Object.ActiveSelf);
        Assert.Equal(video ? 3 : 2, cat.levelCat);
        // The cat is raised in place: the same object stays in the slot and the board still holds
        // two cats, unlike a merge.
        Assert.Same(cat, Board.slots[0].myCat);
        Assert.Equal(2, Board.catTempList.Count);
        Assert.Equal(video ? new[] { 10, 12 } : [], QuestsCounted());
        Assert.Equal(video, DataParam.totalAvegareGold > income);
        Assert.Equal(video ? "4" : "3", TextOf(Board.slots[0].levelText));
    }

    [Fact]
    public void TheGoldForAVideoPaysTheOfferedPriceAndBringsTheBuyButtonBack()
    {
        // With only 10 gold the menu offers the video button; the payment later brings the normal
        // buy button back.
        StartScreen(Veteran(best: 2, gold: 10));
        Assert.True(Menu.btnFreeBuyCat.ActiveSelf);
        Tap(Menu.btnFreeBuyCat);
        var panel = Menu.watchVideoToTakeCatPanel;
        var price = Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy;
        Assert.Equal("Watch a video to get " + Utilities.ConvertCash(price), TextOf(panel.desText));
        Assert.Same(Menu.catCanBuyImg.Sprite, panel.iconCat.Sprite);
        NoteQuests();

        // A video started with a moment of the offer left still pays: the offer waits while it plays.
        Game.StepSeconds(9.7);
        Tap(panel, "BtnWatchVideo");
        WatchVideo();
        Assert.False(panel.Object.ActiveSelf);
        // The price is cast to float here so that the expected sum has the same precision as the
        // balance.
        Assert.Equal(10 + (float)price, Player.gold);
        Assert.Equal(new[] { 10 }, QuestsCounted());
        Assert.True(Menu.btnBuyCat.ActiveSelf);
        // The video pays the price in gold and places no cat; buying stays a separate step.
        Assert.Empty(Board.catTempList);
    }

    [Fact]
    public void TheGoldForAVideoOfferEmptiesInTenSecondsAndClosesUnpaid()
    {
        StartScreen(Veteran(best: 2, gold: 10));
        Tap(Menu.btnFreeBuyCat);
        var panel = Menu.watchVideoToTakeCatPanel;
        Game.StepSeconds(5);
        // Five of the ten seconds have gone, so the bar stands near one half.
        Assert.InRange(panel.timeFill.FillAmount, 0.45f, 0.55f);
        var interstitials = AdsControll.instance!.Sdk.InterstitialLoads;
        // Brings the total to 10.2 seconds, just past the end of the offer.
        Game.StepSeconds(5.2);
        Assert.False(panel.Object.ActiveSelf);
        Assert.True(AdsControll.instance.Sdk.InterstitialLoads > interstitials, "the timeout asked for no interstitial");
        Assert.Equal(10, Player.gold);
        // After the timeout the countdown is back at its full length, ready for the next opening.
        Assert.Equal(WatchVideoToTakeCat.OfferSeconds, panel.timeCount);
    }
}
