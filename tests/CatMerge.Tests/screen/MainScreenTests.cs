using CatMerge.Host;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The main screen's counters, its feature buttons before and after the tutorial, slots and free cash.</summary>
public sealed class MainScreenTests : ScreenTest
{
    [Fact]
    public void BeforeTheMergeStepTheFeatureButtonsDoNothingNotEvenASound()
    {
        Settle(Track(HeadlessHost.Start(Options())));
        Player.firstTime = 1;
        var clicks = Game.Audio.OneShots.Count;
        var cash = Player.cash;
        foreach (var button in new[] { Menu.btnDaily, Menu.btnTut, Menu.btnShop, Menu.btnfreecash, Menu.btnX2, Child(Menu.Object, "BtnSetting") })
        {
            Tap(button);
        }

        Menu.BtnFreeSpin();
        Menu.BtnJackPot();
        Menu.BtnCashOut();
        Menu.BtnAddSlot();
        Assert.Equal(clicks, Game.Audio.OneShots.Count);
        Assert.Equal(cash, Player.cash);
        Assert.False(Board.HavePanelActive());
        Assert.False(Menu.jackPotPanel.Object.ActiveSelf);
        Assert.Equal(0, Player.Tut);
    }

    [Fact]
    public void AfterTheTutorialEachFeatureButtonOpensItsPanelWithAClick()
    {
        StartScreen(Veteran());
        (Platform.Core.SceneObject Button, Platform.Core.SceneObject Panel, string Click)[] features =
        [
            (Menu.btnDaily, Menu.dailyPanel.Object, "click_daily"),
            (Menu.btnTut, Menu.tutPanel, "click_tutorial"),
            (Menu.btnShop, Menu.shopPanel.Object, "click_shop"),
            (Child(Menu.Object, "BtnSetting"), Menu.settingPanel.Object, "click_setting"),
        ];
        foreach (var (button, panel, click) in features)
        {
            var clicks = Game.Audio.OneShots.Count;
            Tap(button);
            Assert.True(panel.ActiveSelf, panel.Name);
            Assert.Equal(clicks + 1, Game.Audio.OneShots.Count);
            Assert.Equal(1, Logged("main_click", "click", click));
            Tap(Child(panel, panel == Menu.shopPanel.Object || panel == Menu.settingPanel.Object || panel == Menu.dailyPanel.Object ? "BtnClose" : "BtnOk"));
            Assert.False(panel.ActiveSelf, panel.Name);
        }
    }

    [Fact]
    public void TheCountersShowShortAmountsTheDollarValueAndAFullBarAtTheLastLevel()
    {
        var last = LevelCatData.Load().info[0].Level.Length - 1;
        StartScreen(Veteran(best: last, gold: 1500, cash: 123456), Cats((0, last)));
        Assert.Equal("1.5K", TextOf(Menu.goldText));
        Assert.Equal("123.46K ~ 12.35$", TextOf(Menu.cashText));
        Assert.Equal("Max", TextOf(Menu.currentExpText));
        Assert.Equal(1f, Menu.fillExpProcess.FillAmount);
        Assert.False(Menu.catNextLevelImg.Object.ActiveSelf);
        Assert.StartsWith("Lv. " + (last + 1) + " ", TextOf(Menu.levelText), StringComparison.Ordinal);
    }

    [Fact]
    public void TheExperienceBarShowsTheShareOfTheNextLevelsExperience()
    {
        StartScreen(Veteran(best: 2), Cats((0, 1), (1, 2)));
        var e = (float)Levels.Exp_cat[1] + (float)Levels.Exp_cat[2];
        var n = (float)Levels.Exp_cat[3];
        Assert.Equal(Math.Round(e / n * 100f, 2, MidpointRounding.ToEven).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", TextOf(Menu.currentExpText));
        Assert.Equal(Math.Clamp(e / n, 0f, 1f), Menu.fillExpProcess.FillAmount, 3);
    }

    [Theory]
    [InlineData(1080, 1920, -1)]
    [InlineData(1536, 2048, -1)]
    [InlineData(2048, 1536, 2)]
    public void ScreensClassifyByTheirWidthOverHeight(float width, float height, int expected) =>
        Assert.Equal(expected, MenuController.ScreenClass(width, height));

    [Fact]
    public void EachAddSlotVideoUnlocksOneSlotUntilTheBoardIsOpen()
    {
        StartScreen(Veteran(slots: 14));
        Assert.Equal(SlotAt(14), Menu.btnAddSlot.Transform.Position);
        Assert.Equal([15], LockedTilesShown());
        Tap(Menu.btnAddSlot);
        WatchVideo();
        Assert.Equal(15, Player.numberSlotUnlock);
        Assert.True(Board.slots[14].Object.ActiveSelf);
        Assert.Equal(SlotAt(15), Menu.btnAddSlot.Transform.Position);
        Assert.Empty(LockedTilesShown());
        Tap(Menu.btnAddSlot);
        WatchVideo();
        Assert.Equal(16, Player.numberSlotUnlock);
        Assert.False(Menu.btnAddSlot.ActiveSelf);
        Assert.Empty(LockedTilesShown());
        Assert.Equal(2, Logged("ads_click_done", "ads_done", "ads_add_slot"));

        Menu.BtnAddSlot();
        Assert.Equal("cannotexpandslot", Menu.warningText.Key);
    }

    [Fact]
    public void FreeCashPaysTwentyForAWatchedVideoOnly()
    {
        StartScreen(Veteran(cash: 0));
        Tap(Menu.btnfreecash);
        Game.StepSeconds(0.2);
        Tap(Game.Find("AdVideoClose"));
        Game.Step(2);
        Assert.Equal(0, Player.cash);

        Game.StepSeconds(0.5);
        Tap(Menu.btnfreecash);
        WatchVideo();
        Assert.Equal(20, Player.cash);
        Assert.Equal(1, Logged("ads_click_done", "ads_done", "ads_get_usd_button_mainmenu"));
        Assert.Equal(2, Logged("ads_click", "click_ads", "ads_get_usd_button_mainmenu"));
    }

    [Fact]
    public void WithoutTheCashFeaturesTheFirstRunGiftIsSkippedForGood()
    {
        Settle(Track(HeadlessHost.Start(Options())));
        Assert.False(DataParam.showBtn);
        Assert.False(Menu.firstPanel.ActiveSelf);
        Assert.Equal(1, Player.firstTime);
        Assert.Equal(0, Player.cash);
        Assert.False(Menu.btnFreeSpin.ActiveSelf);
        RelaunchScreen();
        Assert.False(Menu.firstPanel.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheOKeyOpensTheOfflinePanelOnlyWithTheDeveloperKeysOn(bool developerKeys)
    {
        StartScreen(Veteran(gold: 0), Cats((0, 1)), Options(developerKeys: developerKeys));
        DataParam.goldOfflineReward = 250;
        Game.PressKey(Platform.Input.Key.O);

        Assert.Equal(developerKeys, Menu.offlineRewardPanel.Object.ActiveSelf);
        if (developerKeys)
        {
            Assert.True(Menu.offlineRewardPanel.offlinerewardorafk);
            Assert.True(DataParam.goldOfflineReward < 250, "the panel shows what is due since the last claim, not the last amount");
        }
    }

    [Fact]
    public void TheConnectionPanelStaysUntilTheDeviceIsOnlineAgain()
    {
        StartScreen(Veteran());
        Game.Device.IsNetworkReachable = false;
        Game.Step(2);
        Assert.True(Menu.checkInternetPanel.ActiveSelf);
        Tap(Child(Menu.checkInternetPanel, "BtnRetry"));
        Assert.True(Menu.checkInternetPanel.ActiveSelf);

        Game.Device.IsNetworkReachable = true;
        Tap(Child(Menu.checkInternetPanel, "BtnRetry"));
        Assert.False(Menu.checkInternetPanel.ActiveSelf);
    }

    /// <summary>The places drawn as locked tiles (each with its caption); the first locked place holds the add button instead.</summary>
    private static List<int> LockedTilesShown()
    {
        var shown = Enumerable.Range(0, Board.lockedSlots.Count).Where(i => Board.lockedSlots[i].Object.ActiveSelf).ToList();
        Assert.All(Board.lockedSlots, l => Assert.Equal(l.Object.ActiveSelf, l.caption!.ActiveSelf));
        return shown;
    }
}
