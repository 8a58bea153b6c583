using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Rewards;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The main screen over the board: counters, buttons, warnings, the tutorial hand, the first-run gift and the
/// fly-in icons. Every panel of the main screen is one of its fields, wired by the scene.
/// </summary>
public sealed partial class MenuController : Component
{
    public static MenuController? instance;

    public SceneObject tutShadowPanel = null!;
    public SceneObject tutMask1 = null!;
    public SceneObject tutMask2 = null!;
    public SceneObject? tutSpeedHint;
    public Color colorBrow = Color.White;
    public SpriteCatData iconResources = null!;
    public SpriteCatData cashTempSps = null!;
    public SpriteCatData iconDailyQuests = null!;
    public SpriteCatData iconRewardPopUp = null!;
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
    public UIImage? sellCard;
    public UIText? sellPaysText;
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
    public DataController? _dataController;
    public GameController? _gameController;
    public StateAnimator handTut = null!;
    public SpriteRenderer? render;
    public SceneObject warningPanel = null!;
    public LocalizedText warningText = null!;
    public StateAnimator cashTextAnim = null!;
    public StateAnimator goldTextAnim = null!;
    public int typeScreen;

    private SceneObject[]? boardCovers;

    /// <summary>
    /// The panels under which the board waits (no drag, no spawns, no offline check): every panel of the main
    /// screen but the jackpot's. The one list the board asks; a new panel goes here (see "Adding a panel" in
    /// docs/architecture.md).
    /// </summary>
    public IReadOnlyList<SceneObject> BoardCovers => boardCovers ??=
    [
        firstPanel, cheaterWarning, offlineRewardPanel.Object, cashPanel.Object, x2SpeedPanel.Object,
        watchVideoToTakeCatPanel.Object, freeUpgradeLevelCatPanel.Object, shopPanel.Object, freeSpinPanel.Object,
        settingPanel.Object, dailyPanel.Object, ratePanel.Object, checkInternetPanel, cashOutPanel.Object,
        unlocknewDogPanel.Object, tutPanel, fightPanel.Object,
    ];
    public SlotController? slotEmpty;

    static MenuController() => Statics.OnReset(() => instance = null);

    // The board may draw the counters before this screen's own start; the caches fill on first use.
    private DataController Data => _dataController ??= DataController.instance!;

    private GameController BoardController => _gameController ??= GameController.instance!;

    // The developer keys (the O key's offline panel) work only when the setting asks for them.
    private bool developerKeys;

    private OWNER Owner => Data.owner[0];

    private DataCat Table => Data.LevelCatData.info[0];

    protected override void Awake()
    {
        instance = this;
        developerKeys = Engine.Services.Config.TryGetValue(GameConfig.DeveloperKeys, out var keys) && keys == "true";
        AccessOptions.Load(Engine.Settings);
        if (SoundController.instance is not null)
        {
            SoundController.instance.playSoundBg = true;
        }
    }

    protected override void Start()
    {
        _dataController = DataController.instance!;
        _gameController = GameController.instance!;
        SetPosBtnAddSlot();
        CheckEmptySlot();
        offeredLevel = Owner.currentCatCanBuy;
        DisableFreeBuyCat();
        DisplayLevelText();
        settingPanel.DisplaySetting();
        DisplayWarningDailyQuest();
        ScreenText.SetCountdown(countx2SpeedText, 0);
        ShowCashButtons(DataParam.showBtn);
        FrameMergeStep();
        unlocknewDogPanel.Begin();
        fightPanel.Begin();
        StartTutorialHand();
        if (Owner.firstTime == 0)
        {
            if (DataParam.showBtn)
            {
                firstPanel.SetActive(true);
            }
            else
            {
                Owner.firstTime = 1;
            }
        }

        freeSpinPanel.CheckScreen();
        Engine.Localization.AddListener(OnLanguageChanged);
        freeSpinPanel.PayPendingPrize();

        // The board may have drawn the counters before this start; the buy button must still match the gold.
        ChooseBuyButton();
    }

    /// <summary>The spin, cash-out and jackpot buttons follow the remote switch for the cash features.</summary>
    public void ShowCashButtons(bool show)
    {
        btnFreeSpin.SetActive(show);
        btnCashOut.SetActive(show);
        btnJackPot.SetActive(show);
    }

    public void DisplayGoldText()
    {
        ScreenText.SetAmount(goldText, Owner.gold);
        PlayAnimCoinText();
        ChooseBuyButton();
    }

    private void ChooseBuyButton()
    {
        if (Owner.gold < Data.countTimeBuyCat[Owner.currentCatCanBuy].goldBuy)
        {
            ActiveFreeBuyCat();
        }
        else
        {
            DisableFreeBuyCat();
        }
    }

    public void DisplayCashText()
    {
        ScreenText.SetMoney(cashText, Owner.cash);
        PlayAnimCashText();
    }

    public void PlayAnimCoinText() => PlayPulse(goldTextAnim);

    public void PlayAnimCashText() => PlayPulse(cashTextAnim);

    /// <summary>The counters' pulse; a burst of updates does not restart a pulse already running.</summary>
    public const string PulseState = "effectaddcoinandcash";

    private static void PlayPulse(StateAnimator anim)
    {
        if (anim.CurrentState != PulseState && !AccessOptions.reducedMotion)
        {
            anim.Play(PulseState);
        }
    }

    public void DisplayLevelText()
    {
        var b = Owner.bestLevelCatUnlock;
        levelText.Text = ScreenText.Level(Engine.Localization, b) + " " + LevelName(b);
    }

    /// <summary>The shown name of a cat level; the table holds text keys.</summary>
    public string LevelName(int level) => ShownName(Engine, Table.Name[level]);

    /// <summary>A level name from the table, translated when it is a text key.</summary>
    public static string ShownName(Engine engine, string name) =>
        engine.Localization.Has(name) ? engine.Localization.Get(name) : name;

    public void DisplayCurrentExp()
    {
        var b = Owner.bestLevelCatUnlock;
        var e = DataParam.totaCurrentExp;
        catCurrentImg.Sprite = Data.catSprites.info.sp[b];
        if (b < Table.Level.Length - 1)
        {
            var n = (float)Table.Exp_cat[b + 1];
            currentExpText.Text = n > e
                ? Math.Round(e / n * 100f, 2, MidpointRounding.ToEven).ToString(CultureInfo.CurrentCulture) + "%"
                : "100%";
            fillExpProcess.FillAmount = e / n;
            catNextLevelImg.Sprite = Data.catSprites.info.sp[b + 1];
            catNextLevelImg.Object.SetActive(true);
        }
        else
        {
            catNextLevelImg.Object.SetActive(false);
            fillExpProcess.FillAmount = 1f;
            currentExpText.Text = Engine.Localization.Get("screen_max");
        }

        DisplayEarningRate();
    }

    /// <summary>What the board earns per second now: a running boost multiplies every cat's pace.</summary>
    public void DisplayEarningRate()
    {
        var boost = DataParam.x2speed ? Math.Max(Owner.speedX, 1) : 1;
        ScreenText.SetAmount(avegareGoldText, DataParam.totalAvegareGold * boost, suffix: "/s");
    }

    protected override void OnDestroy() => Engine.Localization.RemoveListener(OnLanguageChanged);

    /// <summary>Texts the code writes (the level and its name, "Max") follow a change of language at once.</summary>
    private void OnLanguageChanged()
    {
        DisplayLevelText();
        DisplayCurrentExp();
    }

    public void DisplayWarningDailyQuest() => warningdailyQuest.SetActive(Data.CheckDailyQuest());

    /// <summary>Shows a warning by text key; the banner hides itself after a moment.</summary>
    public void DisplayWarning(string Text)
    {
        warningText.Key = Text;
        warningPanel.SetActive(false);
        warningPanel.SetActive(true);
        BoardController.VibrateCall();
    }

    /// <summary>Launches fly-in icons from a world point to their counter.</summary>
    public void SpawnObjectFly(int total, DataParam.TYPEREWARD typeReward, System.Numerics.Vector2 postion)
    {
        var pool = ObjectPoolManagerHaveScript.Instance!.AllPool[3];
        for (var i = 0; i < total; i++)
        {
            DataParam.unit = pool.GetUnitPooledObject();
            DataParam.unit.DisplayObjectFly(typeReward, postion);
            DataParam.unit.Object.SetActive(true);
        }

        SoundController.instance?.PlaySound(SoundController.soundGame.soundgoldfly);
    }

    public void CheckEmptySlot()
    {
        slotEmpty = null;
        var slots = BoardController.slots;
        var unlocked = Math.Min(Owner.numberSlotUnlock, slots.Count);
        for (var i = 0; i < unlocked; i++)
        {
            if (!slots[i].notEmpty)
            {
                slotEmpty = slots[i];
                return;
            }
        }
    }

    public void SetPosBtnAddSlot()
    {
        var slots = BoardController.slots;
        BoardController.ShowLockedSlots(Owner.numberSlotUnlock);
        if (Owner.numberSlotUnlock >= slots.Count)
        {
            btnAddSlot.SetActive(false);
            return;
        }

        btnAddSlot.Transform.Position = slots[Owner.numberSlotUnlock].posCat.Transform.Position;
        btnAddSlot.SetActive(true);
    }

    public void ActiveRemoveCat()
    {
        removeCatObj.SetActive(true);
        allBtnBuyObj.SetActive(false);
    }

    /// <summary>The sell card shows what the sale of the dragged cat pays, and lights while the cat is over it.</summary>
    public void ShowSellOffer(bool over, double gold)
    {
        if (sellPaysText is not null)
        {
            ScreenText.SetAmount(sellPaysText, gold, prefix: "+");
        }

        if (sellCard is not null)
        {
            sellCard.Color = over ? SellLit : SellColor;
            var s = over ? SellLitScale : 1f;
            sellCard.Transform.LocalScale = new System.Numerics.Vector2(s, s);
        }
    }

    /// <summary>The sell card's colour, and its lit colour and size while a cat is over it (set by the scene).</summary>
    public Color SellColor { get; set; } = Color.White;

    public Color SellLit { get; set; } = Color.White;

    private const float SellLitScale = 1.08f;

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

    /// <summary>Screen class by width over height: -1 for phones and tall tablets, 2 for wide screens.</summary>
    public int CheckScreen()
    {
        var size = Engine.ScreenSize;
        typeScreen = ScreenClass(size.X, size.Y);
        return typeScreen;
    }

    public static int ScreenClass(float width, float height) => width / height <= 0.75f ? -1 : 2;

    public void OnUpdate(float deltaTime)
    {
        CalculateX2SpeedTime(deltaTime);
        if (developerKeys && Input.GetKeyDown(Key.O))
        {
            GameController.instance?.OfferOfflineRewardNow();
        }
    }

    private static void Click() => ScreenSound.Click();
}
