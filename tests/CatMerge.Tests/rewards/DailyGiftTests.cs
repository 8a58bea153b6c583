using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>The seven-day login gift played over many days: one gift a day for a video, the row wrapping after the seventh.</summary>
public sealed class DailyGiftTests : ScreenTest
{
    private static DailyPanel Daily => Menu.dailyPanel;

    private static BouderDailyGift Cell(int day) => Daily.bouderDailyGifts[day];

    private static string Line(Platform.Text.LocalizedText text) => text.Object.GetComponent<UIText>()!.PlainText;

    private void OpenDaily()
    {
        Tap(Game.Find("BtnDaily"));
        Assert.True(Daily.Object.ActiveSelf);
    }

    private void TakeToday(int day)
    {
        Assert.True(Cell(day).iconVideo.ActiveSelf, $"day {day + 1} offers no video");
        Tap(Cell(day).Object);
        WatchVideo();
    }

    private void NextDay()
    {
        RelaunchScreen(TimeSpan.FromDays(1));
        OpenDaily();
    }

    [Fact]
    public void EightDaysTakeTheSevenGiftsInTurnAndTheRowStartsAgain()
    {
        StartScreen(Veteran(cash: 0));
        OpenDaily();
        Assert.Equal("Watch a video to take today's gift!", Line(Daily.checkedInText));
        double paid = 0;
        for (var day = 0; day < 7; day++)
        {
            if (day > 0)
            {
                NextDay();
            }

            Assert.Equal($"Today's gift: {DataParam.rewardDailyGifft[day]} cash", Line(Daily.rewardTomorrowText));
            if (day > 0)
            {
                Assert.Equal($"Days checked in: {day}/7", Line(Daily.checkedInText));
            }

            TakeToday(day);
            paid += DataParam.rewardDailyGifft[day];
            Assert.Equal((day + 1, 1), (Player.daygift, Player.canTakeDailyGift));
            Assert.Equal(paid, Player.cash);
            Assert.Equal((1, true), (Store.saveDailyQuest[Quest.DailyGift].current, Store.saveDailyQuest[Quest.DailyGift].done));
            Assert.Equal(1, Store.saveDailyQuest[Quest.WatchVideo].current);
            Assert.Equal(1, Logged("ads_click_done", "ads_done", "ads_check_in_daily_task"));
            Assert.False(Cell(day).iconVideo.ActiveSelf);
            var giftQuest = Daily.bouderDailyQuests[Quest.DailyGift];
            Assert.True(giftQuest.btnClaim.ActiveSelf);
            Assert.Equal(giftQuest.Transform.LocalPosition.Y, Daily.bouderDailyQuests.Where(r => r.Object.ActiveSelf).Max(r => r.Transform.LocalPosition.Y));
            Assert.Equal($"Days checked in: {day + 1}/7", Line(Daily.checkedInText));

            // The next gift waits for tomorrow's start, however often it is tapped.
            if (day < 6)
            {
                Assert.Equal($"Tomorrow's gift: {DataParam.rewardDailyGifft[day + 1]} cash", Line(Daily.rewardTomorrowText));
                Tap(Cell(day + 1).Object);
                Assert.Null(AdsControll.instance!.Sdk.Showing);
            }
        }

        Assert.Equal("Today's gift: 2000 cash", Line(Daily.rewardTomorrowText));
        Assert.All(Daily.bouderDailyGifts, c => Assert.False(c.iconVideo.ActiveSelf));

        NextDay();
        Assert.Equal((0, 0), (Player.daygift, Player.canTakeDailyGift));
        TakeToday(0);
        Assert.Equal(paid + 250, Player.cash);
    }

    /// <summary>What one cell of the strip shows: its picture, whether it is faded, whether it offers the video.</summary>
    private static (string? Picture, bool Faded, bool Video) Looks(int day) =>
        (Cell(day).icon.Sprite?.Name, Cell(day).icon.Color.A < 1f, Cell(day).iconVideo.ActiveSelf);

    [Fact]
    public void TheStripShowsTakenDaysFadedTodaysVideoAndTheDaysAheadPlain()
    {
        var player = Veteran(cash: 0);
        player.daygift = 2;
        StartScreen(player);
        OpenDaily();
        var (taken, waiting, big) = (Daily.iconCheckInDailyPanel[0].Name, Daily.iconCheckInDailyPanel[1].Name, Daily.iconCheckInDailyPanel[2].Name);
        Assert.Equal(3, new[] { taken, waiting, big }.Distinct().Count());
        Assert.Equal(["Day 1", "Day 2", "Day 3", "Day 4", "Day 5", "Day 6", "Day 7"], Daily.bouderDailyGifts.Select(c => Line(c.dayText)));
        Assert.Equal([250, 500, 750, 1000, 1250, 1500, 2000], Daily.bouderDailyGifts.Select(c => int.Parse(c.numberRewardText.PlainText, System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(
            [(taken, true, false), (taken, true, false), (waiting, false, true), (waiting, false, false), (waiting, false, false), (waiting, false, false), (big, false, false)],
            Enumerable.Range(0, 7).Select(Looks));

        // Taken: today's cell fades and its video goes; tomorrow's stays plain and waits for tomorrow.
        TakeToday(2);
        Assert.Equal([(taken, true, false), (waiting, false, false)], new[] { Looks(2), Looks(3) });

        NextDay();
        Assert.Equal((waiting, false, true), Looks(3));

        // The seventh cell keeps its big gift picture, faded once taken.
        Player.daygift = 6;
        Player.canTakeDailyGift = 0;
        Daily.Display();
        Assert.Equal((big, false, true), Looks(6));
        TakeToday(6);
        Assert.Equal((big, true, false), Looks(6));
    }

    [Fact]
    public void OnlyTodaysCellAnswersATapWithAClickAVideoAndEightCashIconsFromTheCell()
    {
        StartScreen(Veteran(cash: 0));
        OpenDaily();
        var sounds = Game.Audio.OneShots.Count;
        Tap(Cell(1).Object);
        Assert.Equal(sounds, Game.Audio.OneShots.Count);
        Assert.Equal(0, Logged("ads_click", "click_ads", "ads_check_in_daily_task"));

        Tap(Cell(0).Object);
        Assert.Equal(["soundbtnclick"], Game.Audio.OneShots.Skip(sounds));
        Assert.Equal(1, Logged("ads_click", "click_ads", "ads_check_in_daily_task"));
        Assert.Equal(1, Logged("daily_task_get_reward_popup", "click_get_checkin_reward", "click_video_checkin_"));
        WatchVideo();
        var icons = new List<ObjectFly>();
        Board.Engine.FindObject("UnitPools")!.GetComponentsInChildren(icons);
        icons.RemoveAll(i => !i.Object.ActiveSelf);
        Assert.Equal(8, icons.Count);
        Assert.All(icons, i => Assert.Equal(DataParam.TYPEREWARD.CASH, i.typeReward));
    }

    [Fact]
    public void OnlyTheGiftThatCanBeTakenBeats()
    {
        StartScreen(Veteran(cash: 0));
        OpenDaily();
        Game.StepSeconds(0.5);
        Assert.True(Cell(0).icon.Transform.LocalScale.X > 1.03f, "today's gift does not beat");
        Assert.Equal(1f, Cell(1).icon.Transform.LocalScale.X);
        TakeToday(0);
        Game.StepSeconds(0.5);
        Assert.Equal(1f, Cell(0).icon.Transform.LocalScale.X);
        Assert.Equal(1f, Cell(1).icon.Transform.LocalScale.X);
    }

    [Fact]
    public void AMissedDayNeitherResetsNorSkipsTheRow()
    {
        var player = Veteran(cash: 0);
        player.daygift = 2;
        StartScreen(player);
        OpenDaily();
        TakeToday(2);
        RelaunchScreen(TimeSpan.FromDays(5));
        OpenDaily();
        Assert.Equal((3, 0), (Player.daygift, Player.canTakeDailyGift));
        Assert.True(Cell(3).iconVideo.ActiveSelf);
        Tap(Cell(0).Object);
        Assert.Null(AdsControll.instance!.Sdk.Showing);
    }

    [Fact]
    public void APlayerAboveFourHundredThousandCashGetsATenthAndTheLinesSayWhatIsPaid()
    {
        StartScreen(Veteran(cash: 400001));
        RelaunchScreen(TimeSpan.FromDays(1));
        OpenDaily();
        Assert.Equal(["25", "50", "75", "100", "125", "150", "200"], Daily.bouderDailyGifts.Select(c => c.numberRewardText.PlainText));
        Assert.Equal("Today's gift: 25 cash", Line(Daily.rewardTomorrowText));
        TakeToday(0);
        Assert.Equal(400026d, Player.cash);
        Assert.Equal("Tomorrow's gift: 50 cash", Line(Daily.rewardTomorrowText));
    }

    [Fact]
    public void WithoutAVideoNoGiftIsPaidAndTheGiftStaysOpen()
    {
        StartScreen(Veteran(cash: 0), options: Options(videos: false));
        OpenDaily();
        Tap(Cell(0).Object);
        Game.Step(10);
        Assert.Equal((0, 0, 0d), (Player.daygift, Player.canTakeDailyGift, Player.cash));

        // A late reward for a gift no longer open pays nothing either.
        Player.canTakeDailyGift = 1;
        Cell(0).Reward();
        Assert.Equal((0, 0d), (Player.daygift, Player.cash));
    }

    [Theory]
    [InlineData(12, 7)]
    [InlineData(-3, 0)]
    public void AnEditedGiftDayIsBroughtIntoRangeWithAWarning(int saved, int used)
    {
        var player = Veteran(cash: 0);
        player.daygift = saved;
        player.canTakeDailyGift = 1;
        StartScreen(player);
        Assert.Equal(used, Player.daygift);
        Assert.Contains(Game.Logs, l => l.Message.Contains($"saved gift day {saved}", StringComparison.Ordinal));
        OpenDaily();
        Assert.Equal(7, Daily.bouderDailyGifts.Count);
    }
}
