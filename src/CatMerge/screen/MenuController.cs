using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Rewards;

namespace CatMerge.Screen;

/// <summary>
/// The main screen over the board: counters, buttons, warnings, the tutorial hand, the first-run gift and the
/// fly-in icons. Every panel of the main screen is one of its fields, wired by the scene.
/// </summary>
public sealed class MenuController : Component
{
    public static MenuController? instance;

    public SceneObject tutShadowPanel = null!;
    public SceneObject tutMask1 = null!;
    public SceneObject tutMask2 = null!;
    public Color colorBrow = Color.White;
    public UIText goldText = null!;
    public UIText goldBuyCatText = null!;
    public UIText cashText = null!;
    public UIText levelText = null!;
    public UIText currentExpText = null!;
    public UIText avegareGoldText = null!;
    public UIText countx2SpeedText = null!;
    public SceneObject btnBuyCat = null!;
    public SceneObject btnFreeBuyCat = null!;
    public SceneObject btnX2 = null!;
    public SceneObject btnDaily = null!;
    public SceneObject warningdailyQuest = null!;
    public SceneObject btnShop = null!;
    public SceneObject btnFreeSpin = null!;
    public SceneObject btnCashOut = null!;
    public SceneObject btnTut = null!;
    public SceneObject btnfreecash = null!;
    public SceneObject btnJackPot = null!;
    public SceneObject btnAddSlot = null!;
    public SceneObject removeCatObj = null!;
    public SceneObject allBtnBuyObj = null!;
    public UIImage catCanBuyImg = null!;
    public UIImage catCanBuyVideoImg = null!;
    public UIImage catNextLevelImg = null!;
    public UIImage catCurrentImg = null!;
    public UIImage fillExpProcess = null!;
    public OfflineRewardPanel offlineRewardPanel = null!;
    public X2SpeedPanel x2SpeedPanel = null!;
    public CashEarnPanel cashPanel = null!;
    public WatchVideoToTakeCat watchVideoToTakeCatPanel = null!;
    public FreeUpgradeCatPanel freeUpgradeLevelCatPanel = null!;
    public FreeSpinPanel freeSpinPanel = null!;
    public JackPotPanel jackPotPanel = null!;
    public ShopPanel shopPanel = null!;
    public DailyPanel dailyPanel = null!;
    public SettingPanel settingPanel = null!;
    public RatePanel ratePanel = null!;
    public SceneObject checkInternetPanel = null!;
    public SceneObject tutPanel = null!;
    public SceneObject firstPanel = null!;
    public CashOutPanel cashOutPanel = null!;
    public UnlockNewDogPanel unlocknewDogPanel = null!;
    public FightPanel fightPanel = null!;
    public SceneObject cheaterWarning = null!;
    public SceneObject handTut = null!;
    public SceneObject warningPanel = null!;
    public LocalizedText warningText = null!;
    public int typeScreen;

    static MenuController() => Statics.OnReset(() => instance = null);

    protected internal override void Awake() => instance = this;

    public void DisplayGoldText()
    {
    }

    public void DisplayCashText()
    {
    }

    public void PlayAnimCoinText()
    {
    }

    public void PlayAnimCashText()
    {
    }

    public void DisplayLevelText()
    {
    }

    public void DisplayCurrentExp()
    {
    }

    public void DisplayWarningDailyQuest()
    {
    }

    public void DisplayWarning(string Text)
    {
        warningText.Key = Text;
        warningPanel.SetActive(true);
    }

    public void CheckEmptySlot()
    {
    }

    public void SetPosBtnAddSlot()
    {
    }

    public void ActiveRemoveCat()
    {
        removeCatObj.SetActive(true);
        allBtnBuyObj.SetActive(false);
    }

    public void DisableRemoveCat()
    {
        removeCatObj.SetActive(false);
        allBtnBuyObj.SetActive(true);
    }

    public void ActiveFreeBuyCat()
    {
        btnFreeBuyCat.SetActive(true);
        btnBuyCat.SetActive(false);
    }

    public void DisableFreeBuyCat()
    {
        btnFreeBuyCat.SetActive(false);
        btnBuyCat.SetActive(true);
    }

    public void PlayTut(Vector2 pos, bool merge)
    {
        handTut.Transform.Position = pos;
        handTut.SetActive(true);
        _ = merge;
    }

    public int CheckScreen()
    {
        var size = Engine.ScreenSize;
        typeScreen = size.X / size.Y <= 0.75f ? -1 : 2;
        return typeScreen;
    }

    public void OnUpdate(float deltaTime) => CalculateX2SpeedTime(deltaTime);

    public void CalculateX2SpeedTime(float deltaTime)
    {
        _ = deltaTime;
    }

    public void BtnBuyCat()
    {
    }

    public void BtnFreeBuyCat() => watchVideoToTakeCatPanel.OpenMe();

    public void BtnAddSlot()
    {
    }

    public void Reward()
    {
    }

    public void BtnX2Speed() => x2SpeedPanel.OpenMe();

    public void BtnFreeSpin() => freeSpinPanel.OpenMe();

    public void BtnSetting() => settingPanel.OpenMe();

    public void BtnTut() => tutPanel.SetActive(true);

    public void BtnJackPot() => jackPotPanel.OpenMe();

    public void BtnDailyPanel() => dailyPanel.OpenMe();

    public void BtnShop() => shopPanel.OpenMe();

    public void BtnCashOut() => cashOutPanel.OpenMe();

    public void BtnFreeCash()
    {
    }

    public void BtnCloseTutPanel() => tutPanel.SetActive(false);

    public void BtnCloseCheckInterNet()
    {
        if (Engine.Device.IsNetworkReachable)
        {
            checkInternetPanel.SetActive(false);
        }
    }

    public void BtnClaimFirstPanel() => firstPanel.SetActive(false);
}
