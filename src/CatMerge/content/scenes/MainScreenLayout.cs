using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.State;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// Builds the main screen into the main scene: the counters on top, the buy button with the shop and the speed
/// boost below the board, the feature buttons, the tutorial overlay, the warning banner and every panel.
/// The board itself sits between the top bar (y above 420 px) and the bottom bar (y below -340 px).
/// </summary>
public static class MainScreenLayout
{
    public const int ScreenOrder = 10;
    public const int PanelOrder = 20;
    public const int BannerOrder = 30;

    private const float WarningHeight = 96;

    // Its bottom edge just over the ad strip: the banner draws above every game canvas and would hide it.
    private const float WarningY = AdsObjects.BannerTop + 12 + (WarningHeight / 2);

    public static void Build(Engine engine)
    {
        var canvas = UiFactory.Canvas(engine, "MainScreen", ScreenOrder);
        var menu = canvas.AddComponent<MenuController>();
        menu.iconResources = Pictures(Icon("coin"), Icon("cash"));
        menu.cashTempSps = Pictures(Icon("gift"));
        menu.iconDailyQuests = Pictures(Icon("calendar"));
        menu.iconRewardPopUp = Pictures(Icon("coin"), Icon("coin"), Icon("cash"), Icon("cash"));
        menu.colorBrow = C.Idle;
        var root = canvas.Transform;
        MainScreenTop.Build(engine, root, menu);
        MainScreenBottom.Build(engine, root, menu);
        MainScreenTutorial.Build(engine, root, menu);

        // Every panel of the main screen, one builder each, in drawing order (a later one draws over an earlier).
        var panels = UiFactory.Canvas(engine, "MainPanels", PanelOrder).Transform;
        menu.offlineRewardPanel = OfflineRewardPanelBuilder.Build(engine, panels);
        menu.cashPanel = CashEarnPanelBuilder.Build(engine, panels);
        menu.freeUpgradeLevelCatPanel = FreeUpgradeCatPanelBuilder.Build(engine, panels);
        menu.watchVideoToTakeCatPanel = WatchVideoToTakeCatBuilder.Build(engine, panels);
        menu.x2SpeedPanel = X2SpeedPanelBuilder.Build(engine, panels);
        menu.unlocknewDogPanel = UnlockNewDogPanelBuilder.Build(engine, panels);
        ShopPanelBuilder.Build(engine, panels, menu);
        menu.firstPanel = FirstPanelBuilder.Build(engine, panels, menu);
        menu.tutPanel = TutPanelBuilder.Build(engine, panels, menu);
        menu.checkInternetPanel = CheckInternetPanelBuilder.Build(engine, panels, menu);
        menu.cheaterWarning = CheaterWarningBuilder.Build(engine, panels);
        menu.freeSpinPanel = FreeSpinPanelBuilder.Build(engine, panels);
        menu.jackPotPanel = JackPotPanelBuilder.Build(engine, panels);
        menu.dailyPanel = DailyPanelBuilder.Build(engine, panels);
        menu.cashOutPanel = CashOutPanelBuilder.Build(engine, panels);
        menu.settingPanel = SettingPanelBuilder.Build(engine, panels);
        menu.ratePanel = RatePanelBuilder.Build(engine, panels);
        menu.fightPanel = FightPanelBuilder.Build(engine, panels);

        var banners = UiFactory.Canvas(engine, "MainBanners", BannerOrder).Transform;
        BuildWarning(engine, banners, menu);
        var scaler = panels.Object.AddComponent<PanelScaler>();
        scaler.extras.Add(menu.warningPanel.GetComponent<UIElement>()!);
        scaler.bottomEdge = AdsObjects.BannerTop / Canvas.UnitsPerWorldUnit;
    }

    public static SpriteCatData Pictures(params Sprite[] sprites) => new() { info = new DataSpriteCat { sp = sprites } };

    private static void BuildWarning(Engine engine, Transform parent, MenuController menu)
    {
        // Low on the screen, just over the ad strip: clear of every panel's title and close button.
        var banner = UiFactory.Image(engine, parent, "WarningPanel", x: 0, WarningY, w: 600, h: WarningHeight, C.Warning, radius: 48);
        banner.OutlineColor = Color.White.WithAlpha(0.7f);
        banner.OutlineWidth = 0.03f;
        var text = LocalizedLine(engine, banner.Transform, "WarningText", x: 0, y: 0, w: 560, h: 80, "fullslot", fontPx: 30, Color.White);
        text.Object.GetComponent<UIText>()!.Bold = true;
        banner.Object.AddComponent<Services.DisableObject>().time = 1.6f;
        banner.Object.SetActive(false);
        menu.warningPanel = banner.Object;
        menu.warningText = text;
    }
}
