using CatMerge.Platform.Storage;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>The daily quest rows: their counts, their rewards paid once (plain or multiplied), and their order on the page.</summary>
public sealed class QuestRowTests : ScreenTest
{
    private static DailyPanel Daily => Menu.dailyPanel;

    private static BouderDailyQuest Row(int quest) => Daily.bouderDailyQuests[quest];

    private static SaveDailyQuest Progress(int quest) => Store.saveDailyQuest[quest];

    private static int Shown(int quest) => Daily.Grid.order.IndexOf(Row(quest));

    /// <summary>Boots with the given quests already done today (and the daily gift taken, so quest 0 stays at rest).</summary>
    private void StartWithDone(OWNER player, params int[] done)
    {
        player.canTakeDailyGift = 1;
        StartScreen(player, tweak: store =>
        {
            var progress = GameJson.ReadArray<SaveDailyQuest>(store.GetString(DataParam.SAVEDAILYQUEST));
            var targets = DailyQuestData.Load().info[0].Amount_task;
            foreach (var quest in done)
            {
                progress[quest] = new SaveDailyQuest { current = targets[quest], done = true };
            }

            store.SetString(DataParam.SAVEDAILYQUEST, GameJson.Write(progress));
        });
    }

    private void OpenDaily()
    {
        Tap(Game.Find("BtnDaily"));
        Assert.True(Daily.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 200d)]
    [InlineData(true, 400d)]
    public void ACashQuestIsPaidOncePlainOrDoubledAndMovesToTheEnd(bool video, double paid)
    {
        StartWithDone(Veteran(cash: 0), Quest.DailyGift);
        Assert.True(Menu.warningdailyQuest.ActiveSelf);
        OpenDaily();
        Assert.Equal(0, Shown(Quest.DailyGift));
        Assert.True(Row(Quest.DailyGift).btnClaim.ActiveSelf);
        Assert.Equal("200", Row(Quest.DailyGift).rewardText.PlainText);

        Tap(Row(Quest.DailyGift).btnClaim);
        var popup = Menu.cashPanel;
        Assert.True(popup.Object.ActiveSelf);
        Assert.Same(Row(Quest.DailyGift), Daily.currentClaimQuest);
        Assert.Equal(1, Logged("daily_task_popup", "click_task_claim", "click_claim_quest_daily_gift"));
        if (video)
        {
            Tap(popup, "BtnVideo");
            WatchVideo();
        }
        else
        {
            Tap(popup, "BtnClaim");
        }

        Assert.False(popup.Object.ActiveSelf);
        Assert.Equal(paid, Player.cash);
        Assert.True(Progress(Quest.DailyGift).claim);
        Assert.Null(Daily.currentClaimQuest);
        Assert.Equal(1, Progress(Quest.ClaimCash).current);
        Assert.Equal(video ? 1 : 0, Progress(Quest.WatchVideo).current);
        Assert.False(Row(Quest.DailyGift).btnClaim.ActiveSelf);
        Assert.True(Row(Quest.DailyGift).doneObj.ActiveSelf);
        Assert.Equal(Daily.Grid.order.Count - 1, Shown(Quest.DailyGift));

        // The reordered list still reaches each quest's own row, and a late second payment pays nothing.
        Assert.All(Enumerable.Range(0, Daily.bouderDailyQuests.Count), i => Assert.Equal(i, Row(i).index));
        Row(Quest.DailyGift).DoneEvent(200);
        Assert.Equal(paid, Player.cash);

        Tap(Daily.Object.Transform.Find("Card")!.Find("BtnClose")!.Object);
        Assert.False(Menu.warningdailyQuest.ActiveSelf);
    }

    [Fact]
    public void AGoldQuestPaysItsMultipleOfTheCatOnOfferAndCountsClaimedGold()
    {
        var player = Veteran(gold: 0);
        player.currentCatCanBuy = 2;
        StartWithDone(player, Quest.Spin);
        OpenDaily();
        var price = Store.countTimeBuyCat[2].goldBuy;
        var reward = Store.dailyQuestData.info[0].Amount_reward[Quest.Spin] * price;
        Assert.Equal(Utilities.ConvertCash(reward), Row(Quest.Spin).rewardText.PlainText);
        Tap(Row(Quest.Spin).btnClaim);
        Tap(Menu.cashPanel, "BtnClaim");
        Assert.Equal(reward, Player.gold);
        Assert.Equal(1, Progress(Quest.ClaimGold).current);
        Assert.True(Progress(Quest.Spin).claim);
    }

    [Theory]
    [InlineData(Quest.FirstVideoRow, "ads_button_watch_15videos")]
    [InlineData(Quest.SecondVideoRow, "ads_button_watch_30videos")]
    public void TheVideoRowsCountTheirOwnVideos(int quest, string placement)
    {
        StartWithDone(Veteran());
        OpenDaily();
        while (Shown(quest) / DailyQuestGrid.RowsPerPage != Daily.Grid.page)
        {
            Tap(Game.Find("BtnNextQuests"));
        }

        var row = Row(quest);
        Assert.True(row.btnVideo!.ActiveSelf);
        Assert.False(row.btnClaim.ActiveSelf);
        Tap(row.btnVideo);
        WatchVideo();
        Tap(row.btnVideo);
        WatchVideo();
        var target = Store.dailyQuestData.info[0].Amount_task[quest];
        Assert.Equal(2, Progress(quest).current);
        Assert.Equal(2, Progress(Quest.WatchVideo).current);
        Assert.Equal($"2/{target}", row.fillText.PlainText);
        Assert.Equal(2, Logged("ads_click_done", "ads_done", placement));
        Assert.Equal(0, Progress(quest == Quest.FirstVideoRow ? Quest.SecondVideoRow : Quest.FirstVideoRow).current);
    }

    [Fact]
    public void ADoneVideoRowHidesItsVideoButtonAndLogsItsOwnCashFlow()
    {
        StartWithDone(Veteran(cash: 0), Quest.FirstVideoRow);
        OpenDaily();
        var row = Row(Quest.FirstVideoRow);
        Assert.False(row.btnVideo!.ActiveSelf);
        Assert.Equal(0, Shown(Quest.FirstVideoRow));
        Tap(row.btnClaim);
        Tap(Menu.cashPanel, "BtnClaim");
        Assert.Equal(1500d, Player.cash);
        var flows = Services.EventController.instance!.Analytics!.Recorder.Named("usd_flow").ToList();
        Assert.Contains(flows, e => Equals(e["ads_button_watch_15videos_daily_task_popup"], 1500d));
        Assert.Contains(flows, e => Equals(e["add_daily_task"], 1500d));
    }

    [Fact]
    public void ClaimableRowsComeFirstAndClaimedRowsLastOnEveryOpening()
    {
        StartWithDone(Veteran(), Quest.Spin, Quest.SellCat);
        OpenDaily();
        Assert.Equal([Quest.Spin, Quest.SellCat], Daily.Grid.order.Take(2).Select(r => r.index));
        Assert.Equal(3, Daily.Grid.PageCount);
        Assert.Equal("1/3", Daily.Grid.pageText.PlainText);
        Assert.Equal(DailyQuestGrid.RowsPerPage, Daily.bouderDailyQuests.Count(r => r.Object.ActiveSelf));
        Tap(Game.Find("BtnNextQuests"));
        Assert.Equal("2/3", Daily.Grid.pageText.PlainText);
        Assert.True(Daily.Grid.order[DailyQuestGrid.RowsPerPage].Object.ActiveSelf);
        Assert.False(Row(Quest.Spin).Object.ActiveSelf);

        // Closed with a click and opened again, the list starts over on its first page.
        var sounds = Game.Audio.OneShots.Count;
        Tap(Daily.Object.Transform.Find("Card")!.Find("BtnClose")!.Object);
        Assert.Equal(["soundbtnclick"], Game.Audio.OneShots.Skip(sounds));
        OpenDaily();
        Assert.Equal("1/3", Daily.Grid.pageText.PlainText);
        Assert.True(Row(Quest.Spin).Object.ActiveSelf);
    }
}
