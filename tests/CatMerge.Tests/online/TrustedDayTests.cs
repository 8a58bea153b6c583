using CatMerge.Host;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Screen;
using static CatMerge.Tests.Online.OnlineGame;

namespace CatMerge.Tests.Online;

/// <summary>
/// The day of the daily rewards (gift, quests, free spins) once a trusted moment has been read: moving the
/// device's clock around relaunches opens no further day, and the trusted date alone opens the next one.
/// </summary>
public sealed class TrustedDayTests : ScreenTest
{
    private static readonly DateTime Morning = new(2026, 3, 7, 10, 0, 0, DateTimeKind.Local);

    private static string Header(DateTime moment) => moment.ToString(TimeManager.DateHeaderPattern, System.Globalization.CultureInfo.InvariantCulture);

    private static HeadlessOptions Trusted(LocalSite site)
    {
        var o = Options();
        var config = new Dictionary<string, string>(o.Config!)
        {
            [GameConfig.TimeSitePrimary] = site.Url,
            [GameConfig.TimeSiteFallback] = Nowhere,
            [GameConfig.DeviceTimeZone] = "UTC",
        };
        return new HeadlessOptions { FrameLength = o.FrameLength, StartTime = Morning, Config = config };
    }

    /// <summary>Waits for this launch's trusted read.</summary>
    private void AwaitTrustedRead() =>
        Assert.True(Game.StepUntilReal(() => TimeManager.instance?._currentDate is not null, Patience), "no trusted read");

    /// <summary>Takes today's gift if the row offers one; true when it paid.</summary>
    private bool TryTakeGift()
    {
        var cash = Player.cash;
        Tap(Game.Find("BtnDaily"));
        var cell = Menu.dailyPanel.bouderDailyGifts[Math.Min(Player.daygift, 6)];
        if (Player.daygift < 7 && cell.iconVideo.ActiveSelf)
        {
            Tap(cell.Object);
            WatchVideo();
        }

        Tap(Menu.dailyPanel, "BtnClose");
        Game.Step(2);
        return Player.cash > cash;
    }

    [Fact]
    public void Relaunching_with_the_device_date_one_day_back_and_forth_gives_one_gift_for_one_trusted_day()
    {
        using var site = new LocalSite(200, Header(Morning));
        StartScreen(Veteran(cash: 0), options: Trusted(site));
        AwaitTrustedRead();
        var gifts = TryTakeGift() ? 1 : 0;
        for (var launch = 1; launch < 10; launch++)
        {
            RelaunchScreen(TimeSpan.FromDays(launch % 2 == 1 ? -1 : 1));
            AwaitTrustedRead();
            gifts += TryTakeGift() ? 1 : 0;
        }

        Assert.Equal(1, gifts);
    }

    [Theory]
    [InlineData(-1, 0, false)]
    [InlineData(1, 0, false)]
    [InlineData(3, 0, false)]
    [InlineData(0, -1, false)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 1, true)]
    [InlineData(1, 1, true)]
    public void Once_a_trusted_date_is_on_record_only_a_later_trusted_date_opens_the_gift_the_spins_and_the_quests(int deviceDays, int trustedDays, bool newDay)
    {
        using var site = new LocalSite(200, Header(Morning));
        StartScreen(Veteran(cash: 0), options: Trusted(site));
        AwaitTrustedRead();
        Assert.True(TryTakeGift());
        Player.freeSpin = 0;

        site.Date = Header(Morning.AddDays(trustedDays).AddHours(1));
        RelaunchScreen(TimeSpan.FromDays(deviceDays));
        AwaitTrustedRead();
        var gift = Store.saveDailyQuest[Quest.DailyGift];
        if (newDay)
        {
            Assert.Equal((1, 0, 3, 0), (Player.daygift, Player.canTakeDailyGift, Player.freeSpin, gift.current));
            Assert.Equal(1, Store.saveDailyQuest[Quest.StartWithGiftOpen].current);
            Assert.True(TryTakeGift());
        }
        else
        {
            Assert.Equal((1, 1, 0, 1), (Player.daygift, Player.canTakeDailyGift, Player.freeSpin, gift.current));
            Assert.False(TryTakeGift());
        }
    }

    [Fact]
    public void A_device_clock_moved_back_while_away_does_not_push_the_draw_out_and_the_read_at_focus_reschedules_it()
    {
        using var site = new LocalSite(200, Header(Morning));
        StartScreen(Veteran(), options: Trusted(site));
        AwaitTrustedRead();
        Assert.True(Game.StepUntil(() => Board.timeNextJackPot <= 5 * 3600, 200), "the draw was not scheduled on the trusted clock");

        Game.Focus(false);
        Game.Step();
        Game.Clock.Advance(TimeSpan.FromDays(-3));
        site.Date = Header(Morning.AddHours(2));
        Game.Focus(true);
        Game.Step();
        Assert.InRange(Board.timeNextJackPot, 4.9 * 3600, 5 * 3600);

        Assert.True(Game.StepUntilReal(() => Board.timeNextJackPot <= 3 * 3600, Patience), $"the countdown stands at {DataParam.ConvertTime(Board.timeNextJackPot, 1)}");
        Assert.InRange(Board.timeNextJackPot, 2.9 * 3600, 3 * 3600);
    }
}
