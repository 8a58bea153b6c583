using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Physics;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;
using CatMerge.Tests.Screen;

namespace CatMerge.Tests.RewardFeatures;

/// <summary>The lucky spin played with the finger: the draw, the wheel coming to rest, the payment and the spins left.</summary>
public sealed class SpinTests : ScreenTest
{
    private const int SpinFrames = 4000;

    private static FreeSpinPanel Wheel => Menu.freeSpinPanel;

    private static Platform.Core.SceneObject CloseButton => Wheel.Panel!.Transform.Find("BtnClose")!.Object;

    private void OpenWheel()
    {
        Menu.ShowCashButtons(true);
        Tap(Game.Find("BtnFreeSpin"));
        Assert.True(Wheel.Object.ActiveSelf);
    }

    /// <summary>Lets the wheel turn until it has paid; fails when it never comes to rest.</summary>
    private void LetItLand() => Assert.True(Game.StepUntil(() => !Wheel.spining, SpinFrames), "the wheel never came to rest");

    /// <summary>Replaces the draw the tap made, so a test can choose the prize.</summary>
    private static void Force(int r)
    {
        Wheel.randomReward = r;
        Wheel.RandomReward();
    }

    [Theory]
    [InlineData(15, 79, 0, 0, 0, 0d, 5)]
    [InlineData(16, 79, 0, 0, 0, 0d, 5)]
    [InlineData(16, 75, 0, 0, 0, 0d, 5)]
    [InlineData(16, 74, 0, 0, 0, 0d, 2)]
    [InlineData(18, 27, 0, 0, 0, 0d, 0)]
    [InlineData(18, 28, 0, 0, 0, 0d, 3)]
    [InlineData(19, 79, 0, 0, 0, 0d, 2)]
    [InlineData(19, 32, 0, 0, 0, 0d, 0)]
    [InlineData(19, 33, 0, 0, 0, 0d, 3)]
    [InlineData(15, 22, 0, 0, 0, 0d, 0)]
    [InlineData(15, 23, 0, 0, 0, 0d, 3)]
    [InlineData(15, 57, 0, 0, 0, 0d, 3)]
    [InlineData(15, 58, 0, 0, 0, 0d, 2)]
    [InlineData(15, 58, 0, 19, 0, 0d, 0)]
    [InlineData(15, 58, 0, 18, 0, 0d, 2)]
    [InlineData(15, 1, 18, 0, 0, 0d, 6)]
    [InlineData(15, 1, 19, 0, 0, 0d, 0)]
    [InlineData(15, 80, 0, 0, 0, 400000d, 7)]
    [InlineData(15, 80, 0, 0, 0, 400000.5d, 0)]
    [InlineData(15, 80, 0, 0, 0, 400001d, 0)]
    [InlineData(19, 80, 0, 0, 0, 0d, 7)]
    [InlineData(15, 84, 0, 0, 18, 0d, 4)]
    [InlineData(15, 84, 0, 0, 19, 0d, 0)]
    [InlineData(15, 85, 0, 0, 0, 0d, 1)]
    [InlineData(19, 99, 0, 0, 0, 0d, 1)]
    public void TheDrawFollowsItsTablesAndCapsAtTheirBoundaries(int device, int r, int iPad, int iPhone, int macbook, double cash, int sector)
    {
        var player = new OWNER { partDevice = device, partiPad = iPad, partiPhone12 = iPhone, partMacbook = macbook, cash = cash };
        Assert.Equal(sector, SpinDraw.Sector(r, player));
    }

    [Fact]
    public void TableCNeverGivesTheDevicePartAndTheSharesAddUp()
    {
        int[] Shares(int device)
        {
            var counts = new int[WheelData.SectorCount];
            for (var r = 0; r < SpinDraw.Draws; r++)
            {
                counts[SpinDraw.Sector(r, new OWNER { partDevice = device })]++;
            }

            return counts;
        }

        Assert.Equal([20, 15, 12, 35, 4, 10, 3, 1], Shares(0));
        Assert.Equal([25, 15, 12, 35, 4, 5, 3, 1], Shares(17));
        Assert.Equal([30, 15, 12, 35, 4, 0, 3, 1], Shares(19));
    }

    [Theory]
    [InlineData(10, DataParam.TYPEREWARD.GOLD)]
    [InlineData(40, DataParam.TYPEREWARD.GOLD)]
    [InlineData(90, DataParam.TYPEREWARD.FREESPIN)]
    [InlineData(60, DataParam.TYPEREWARD.IPHONE12)]
    [InlineData(82, DataParam.TYPEREWARD.MACBOOK)]
    [InlineData(75, DataParam.TYPEREWARD.DEVICE)]
    [InlineData(1, DataParam.TYPEREWARD.IPAD)]
    [InlineData(80, DataParam.TYPEREWARD.CASH)]
    public void AFreeSpinPaysItsPrizeWhenTheWheelComesToRestOnIt(int r, DataParam.TYPEREWARD kind)
    {
        var player = Veteran(best: 8, gold: 0, cash: 0);
        player.goldSpinReward = 1200;
        StartScreen(player);
        OpenWheel();
        const double baseGold = 1200;
        Tap(Wheel.btnSpinFree);
        Force(r);
        var drawn = Wheel.bouderReward!;
        Assert.Equal(kind, drawn.typeReward);
        Assert.Equal(2, Player.freeSpin);
        Assert.Equal(1, Store.saveDailyQuest[Quest.Spin].current);
        Assert.Equal(drawn.index, Player.spinPendingSector);

        Tap(CloseButton);
        Assert.True(Wheel.Object.ActiveSelf, "the panel closed while the wheel turned");
        Game.Step(20);
        Assert.True(Wheel.spining);
        Assert.Equal(0d, Player.gold + Player.cash);
        LetItLand();

        Assert.Equal(drawn.index, Wheel.SectorUnderPointer());
        Assert.True(Wheel.confirmRewardPanel.ActiveSelf);
        Assert.True(drawn.glow!.ActiveSelf);
        Assert.Equal(-1, Player.spinPendingSector);
        var expected = kind switch
        {
            DataParam.TYPEREWARD.GOLD => (r == 40 ? 0.5d : 1d) * baseGold,
            DataParam.TYPEREWARD.CASH => 5000d,
            _ => 1d,
        };
        Assert.Equal(expected, drawn.numberReward);
        var paid = kind switch
        {
            DataParam.TYPEREWARD.GOLD => Player.gold,
            DataParam.TYPEREWARD.CASH => Player.cash,
            DataParam.TYPEREWARD.FREESPIN => Player.freeSpin - 2,
            DataParam.TYPEREWARD.DEVICE => Player.partDevice,
            DataParam.TYPEREWARD.IPHONE12 => Player.partiPhone12,
            DataParam.TYPEREWARD.IPAD => Player.partiPad,
            _ => Player.partMacbook,
        };
        Assert.Equal(expected, paid);
        Assert.Equal(kind == DataParam.TYPEREWARD.GOLD ? 1 : 0, Store.saveDailyQuest[Quest.ClaimGold].current);
        var flow = kind == DataParam.TYPEREWARD.CASH ? "usd_flow" : "coin_flow";
        var logged = EventController.instance!.Analytics!.Recorder.Named(flow).Count(e => Equals(e["add_spin"], drawn.numberReward));
        Assert.Equal(kind is DataParam.TYPEREWARD.GOLD or DataParam.TYPEREWARD.CASH ? 1 : 0, logged);
        Assert.Equal(1, Logged("spin_popup", "click_button", "click_free"));

        Tap(Wheel.confirmRewardPanel.Transform.Find("Card")!.Find("BtnOkConfirm")!.Object);
        Assert.False(Wheel.confirmRewardPanel.ActiveSelf);
        Tap(CloseButton);
        Assert.False(Wheel.Object.ActiveSelf);
    }

    [Fact]
    public void TheFourPartCountersShowHowManyOfTwentyAreHeldAndFollowAPartWon()
    {
        var player = Veteran(gold: 0);
        (player.partDevice, player.partiPhone12, player.partiPad, player.partMacbook) = (3, 5, 0, 20);
        StartScreen(player);
        OpenWheel();
        (string, float)[] Counters() =>
        [
            (TextOf(Wheel.partIPText), Wheel.partIPImg.FillAmount),
            (TextOf(Wheel.partIP12Text), Wheel.partIP12Img.FillAmount),
            (TextOf(Wheel.partIPadText), Wheel.partIPadImg.FillAmount),
            (TextOf(Wheel.partMacbookText), Wheel.partMacbookImg.FillAmount),
        ];
        Assert.Equal([("3/20", 0.15f), ("5/20", 0.25f), ("0/20", 0f), ("20/20", 1f)], Counters());

        Tap(Wheel.btnSpinFree);
        Force(75);
        LetItLand();
        Tap(Wheel.confirmRewardPanel.Transform.Find("Card")!.Find("BtnOkConfirm")!.Object);
        Assert.Equal([("4/20", 0.2f), ("5/20", 0.25f), ("0/20", 0f), ("20/20", 1f)], Counters());
    }

    [Fact]
    public void ReopenedTheWheelShowsNoGlowTodaysGoldAmountsAndHidesTheBannerWhileOpen()
    {
        var plain = Options();
        var options = new HeadlessOptions
        {
            FrameLength = plain.FrameLength,
            Config = new Dictionary<string, string>(plain.Config!) { [AdSdkSettings.BannerFillKey] = "always" },
        };
        var player = Veteran(gold: 0);
        player.goldSpinReward = 1200;
        StartScreen(player, options: options);
        Assert.True(Game.IsShown("AdBanner"));
        OpenWheel();
        Game.Step();
        Assert.False(Game.IsShown("AdBanner"));
        Assert.Equal(0.85f, Wheel.Panel!.Transform.LocalScale.X);
        var gold = Wheel.bouderSpins[WheelData.FallbackSector];
        Assert.Equal("+1.2K", gold.numberText.Text);
        Tap(Wheel.btnSpinFree);
        Force(10);
        Game.Step(5);
        Tap(Wheel.btnSpinFree);
        Assert.Equal(2, Player.freeSpin);
        LetItLand();
        Assert.True(gold.glow!.ActiveSelf);
        Tap(Wheel.confirmRewardPanel.Transform.Find("Card")!.Find("BtnOkConfirm")!.Object);
        Tap(CloseButton);
        Game.Step();
        Assert.True(Game.IsShown("AdBanner"));

        Player.goldSpinReward = 5000;
        OpenWheel();
        Assert.False(gold.glow.ActiveSelf);
        Assert.Equal("+5K", gold.numberText.Text);
    }

    [Fact]
    public void ThreeFreeSpinsThenTheVideoButtonSpinsForAVideo()
    {
        StartScreen(Veteran(gold: 0));
        OpenWheel();
        Assert.Equal("Free spins today: 3", TextOf(Wheel.numberFreeSpinText.Object.GetComponent<Platform.UI.UIText>()!));
        for (var spin = 0; spin < 3; spin++)
        {
            Assert.True(Wheel.btnSpinFree.ActiveSelf);
            Tap(Wheel.btnSpinFree);
            Force(50);
            LetItLand();
            Tap(Wheel.confirmRewardPanel.Transform.Find("Card")!.Find("BtnOkConfirm")!.Object);
        }

        Assert.Equal(0, Player.freeSpin);
        Assert.False(Wheel.btnSpinFree.ActiveSelf);
        Assert.True(Wheel.btnSpinVideo.ActiveSelf);
        Assert.Equal("Free spins today: 0", TextOf(Wheel.numberFreeSpinText.Object.GetComponent<Platform.UI.UIText>()!));

        Tap(Wheel.btnSpinVideo);
        Assert.False(Wheel.spining);
        WatchVideo();
        Assert.True(Wheel.spining);
        Assert.Equal(0, Player.freeSpin);
        Assert.Equal(3, Store.saveDailyQuest[Quest.Spin].current);
        Assert.Equal(1, Store.saveDailyQuest[Quest.WatchVideo].current);
        Assert.Equal(1, Logged("spin_popup", "click_button", "click_ads"));
        Assert.Equal(1, Logged("ads_click_done", "ads_done", "ads_spin"));
        LetItLand();
    }

    [Fact]
    public void AVideoNotAvailableStartsNoSpinAndCountsNothing()
    {
        StartScreen(WithSpins(Veteran(gold: 0), 0), options: Options(videos: false));
        OpenWheel();
        Tap(Wheel.btnSpinVideo);
        Game.Step(30);
        Assert.False(Wheel.spining);
        Assert.Equal(0, Store.saveDailyQuest[Quest.Spin].current);
        Assert.Equal(-1, Player.spinPendingSector);
    }

    [Fact]
    public void AFreeSpinNeedsAFreeSpinLeftAtTheTap()
    {
        StartScreen(Veteran(gold: 0));
        OpenWheel();
        Player.freeSpin = 0;
        Tap(Wheel.btnSpinFree);
        Assert.False(Wheel.spining);
        Assert.Equal(0, Player.freeSpin);
        Assert.True(Wheel.btnSpinVideo.ActiveSelf);
    }

    [Fact]
    public void AQuitWhileTheWheelTurnsPaysThePrizeOnceAtTheNextStartAndSpendsTheSpinOnce()
    {
        StartScreen(Veteran(gold: 0, cash: 0));
        OpenWheel();
        Tap(Wheel.btnSpinFree);
        Force(80);
        Game.StepSeconds(3);
        Assert.True(Wheel.spining);

        RelaunchScreen();
        Assert.Equal(5000d, Player.cash);
        Assert.Equal(2, Player.freeSpin);
        Assert.Equal(-1, Player.spinPendingSector);
        Assert.False(Wheel.spining);

        RelaunchScreen();
        Assert.Equal(5000d, Player.cash);
        Assert.Equal(2, Player.freeSpin);
    }

    [Fact]
    public void ASavedPrizeTheWheelDoesNotHaveIsDroppedWithAWarning()
    {
        var player = Veteran(gold: 0);
        player.spinPendingSector = 12;
        player.spinPendingAmount = 5;
        StartScreen(player);
        Assert.Equal(-1, Player.spinPendingSector);
        Assert.Equal(0d, Player.gold);
        Assert.Contains(Game.Logs, l => l.Message.Contains("saved spin prize of sector 12", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, 4.0, 6.0)]
    [InlineData(true, 0.9, 1.2)]
    public void ASpinRestsOnItsSectorInFourToSixSecondsEasingOutAndInOneWithReducedMotion(bool reducedMotion, double shortest, double longest)
    {
        StartScreen(Veteran(gold: 0));
        AccessOptions.reducedMotion = reducedMotion;
        OpenWheel();
        var start = Game.Engine.Time.Time;
        Tap(Wheel.btnSpinFree);
        var drawn = Wheel.bouderReward!.index;
        var turned = 0d;
        var last = float.MaxValue;
        var sped = false;
        var frames = 0;
        while (Wheel.spining && frames++ < SpinFrames)
        {
            Game.Step();
            if (!Wheel.spining)
            {
                break;
            }

            // Once under way the wheel only slows down: no crawl at the end, no second rush.
            sped |= Wheel.speed > last + 0.01f;
            last = Wheel.speed;
            turned += Wheel.speed;
        }

        var seconds = Game.Engine.Time.Time - start;
        Assert.InRange(seconds, shortest, longest);
        Assert.False(sped, "the wheel sped up again while it turned");
        Assert.Equal(drawn, Wheel.SectorUnderPointer());
        if (reducedMotion)
        {
            Assert.InRange(turned, 0d, 360d);
        }
        else
        {
            Assert.True(turned > 360d, $"the wheel turned only {turned} degrees");
        }
    }

    [Fact]
    public void TheWheelComesToRestOnTheDrawnSectorEvenWithoutShapes()
    {
        StartScreen(Veteran(gold: 0));
        OpenWheel();
        foreach (var sector in Wheel.bouderSpins)
        {
            sector.Object.GetComponent<PolygonCollider2D>()!.Enabled = false;
        }

        Tap(Wheel.btnSpinFree);
        Force(90);
        LetItLand();
        Assert.Equal(1, Wheel.SectorUnderPointer());
    }

    [Fact]
    public void ANewDayGivesThreeFreeSpinsAgain()
    {
        StartScreen(WithSpins(Veteran(gold: 0), 0));
        RelaunchScreen(TimeSpan.FromDays(1));
        Assert.Equal(3, Player.freeSpin);
        OpenWheel();
        Assert.True(Wheel.btnSpinFree.ActiveSelf);
    }

    [Fact]
    public void EveryPrizeHasAName()
    {
        foreach (var kind in Enum.GetValues<DataParam.TYPEREWARD>())
        {
            var key = SpinPrize.NameKey(kind);
            Assert.True(English.ContainsKey(key) && Vietnamese.ContainsKey(key), key);
        }
    }

    private static readonly IReadOnlyDictionary<string, string> English = CatMerge.Host.GameBoot.LoadTexts("en");
    private static readonly IReadOnlyDictionary<string, string> Vietnamese = CatMerge.Host.GameBoot.LoadTexts("vi");

    private static OWNER WithSpins(OWNER player, int spins)
    {
        player.freeSpin = spins;
        return player;
    }
}
