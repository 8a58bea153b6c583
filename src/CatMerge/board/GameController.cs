using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The board of the main scene and its clock: rebuilds the saved cats, runs the drag, the cats' income, the
/// offline and away rewards, the pickup and fight timers, pushed rewards and the jackpot countdown, and saves
/// the cats when the app loses focus or quits. The drag lives in GameController.Drag.cs, the timers and
/// rewards in GameController.Timers.cs, the jackpot schedule in GameController.Jackpot.cs.
/// </summary>
public sealed partial class GameController : Component
{
    public static GameController? instance;
    public static bool watchvideodone;

    public SceneObject AllSlot = null!;
    public List<SlotController> slots = [];
    public List<LockedSlot> lockedSlots = [];
    public List<CatTempController> catTempList = [];
    public CatTempController? catTempDrag;
    public MenuController menuController = null!;
    public DataController? _dataController;
    public Hit2D hit;
    public int lm = Physics2D.AllLayers;
    public Vector2 mousePos;
    public Color highLight = Color.White;
    public Vector2 deltaPosition;
    public SlotController? slotOrigin;
    public SlotController? slotTemp;
    public SlotController? _targetSlot;

    public float timeCountSpawnCash;
    public float timeCountSpawnGold;
    public float timeCountSpawnFight;
    public double timeNextJackPot;
    public DateTime timeResultJackpot;
    public DateTime timeNowJackpot;
    public TimeSpan ts;
    public TimeSpan calculateTime;
    public bool ResetJacPot;
    public string round = "";
    public int day;
    public float totalTimeOffline;
    public DateTime timeout;
    public DateTime timein;
    public TimeSpan timeSpanOutIn;

    private bool startedUp;

    static GameController() => Statics.OnReset(() =>
    {
        instance = null;
        watchvideodone = false;
    });

    private OWNER? Owner => _dataController is { owner.Count: > 0 } data ? data.owner[0] : null;

    protected override void Awake()
    {
        instance = this;
        var unlocked = DataController.instance is { owner.Count: > 0 } data ? data.owner[0].numberSlotUnlock : 0;
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].Object.SetActive(i < unlocked);
        }

        ShowLockedSlots(unlocked);
        AccessOptions.Changed += ShowLevels;
    }

    protected override void OnDestroy() => AccessOptions.Changed -= ShowLevels;

    /// <summary>Every cat's level anew (the level shapes were switched).</summary>
    private void ShowLevels()
    {
        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].DisplayLevelText();
        }
    }

    /// <summary>
    /// Locked places show as locked tiles, except the first, which holds the add-slot button; <paramref name="unlocked"/>
    /// is the number of usable slots.
    /// </summary>
    public void ShowLockedSlots(int unlocked)
    {
        for (var i = 0; i < lockedSlots.Count; i++)
        {
            lockedSlots[i].Show(i > unlocked);
        }
    }

    /// <summary>
    /// The board's start-up, run in its first active frame once every component of the scene has started, so
    /// that the main screen has settled which of its buttons are shown.
    /// </summary>
    private void StartUp()
    {
        _dataController = DataController.instance;
        menuController = MenuController.instance ?? menuController;
        var owner = Owner;
        if (_dataController is null || owner is null)
        {
            return;
        }

        OpenPanelsOfTheLaunch(owner);
        var levels = Math.Min(_dataController.LevelCatData.info[0].Gold_earn.Length, HighestLevel + 1);
        foreach (var saved in _dataController.saveCat)
        {
            // A saved cat the board cannot hold is dropped rather than stopping the start.
            if (saved.indexSlot < 0 || saved.indexSlot >= slots.Count || slots[saved.indexSlot].notEmpty)
            {
                Engine.Log.Warning($"saved cat on slot {saved.indexSlot} has no place on the board; dropped");
                continue;
            }

            if (saved.levelCat < 0 || saved.levelCat >= levels)
            {
                Engine.Log.Warning($"saved cat of level {saved.levelCat} is not a level of the game; dropped");
                continue;
            }

            var slot = slots[saved.indexSlot];
            SpawnCat(saved.levelCat, DataParam.Stage.IDLE, slot, slot.posCat.Transform.Position, (float)saved.timeUpGold);
        }

        RestorePickups(_dataController);

        DataParam.oldTimeAfk = Engine.Clock.Now;
        DataParam.oldAdInter = Engine.Clock.Now;
        CalculateOfflineReward(OfflineThreshold, true);
        CalculateBuyCatBegin();
        timeCountSpawnCash = Engine.Random.Range(CashSpawnMin, CashSpawnMax);
        timeCountSpawnGold = GoldSpawnDelay(owner.bestLevelCatUnlock);
        menuController?.DisplayCashText();
        menuController?.DisplayGoldText();
        if (!IsShown(menuController?.freeSpinPanel) && !IsShown(menuController?.jackPotPanel))
        {
            AdsControll.instance?.ShowBanner();
        }

        EventController.instance?.USER_LOGIN_EVENT(owner.daygift + 1);
        DisplayWarningCheatWarning();
        timeCountSpawnFight = FightSpawnDelay;
        BeginJackPot();
        ShowInterstitialIfReady();
    }

    protected override void Update()
    {
        if (!startedUp)
        {
            startedUp = true;
            StartUp();
        }

        // A panel that comes over a drag (the lost connection, a key that opened one, a warning) takes the board:
        // the cat goes back at once. Kept, the drag would drop the cat under the panel when the finger lifts, or,
        // under the no-connection panel whose tap the finger's release never reaches, where it last was (even on
        // the sell area) at the tap that closes it.
        if (catTempDrag is not null && HavePanelActive())
        {
            hit = default;
            EndDragSlot();
        }

        var menu = menuController;
        if (IsShown(menu?.checkInternetPanel))
        {
            return;
        }

        if (!Engine.Device.IsNetworkReachable && menu?.checkInternetPanel is not null)
        {
            menu.checkInternetPanel.SetActive(true);
            VibrateCall();
        }

        KeyboardBoard();

        // A cat in the keys' hand ignores the finger until it is put down.
        if (!CarriedByKeys && Input.PointerHeld)
        {
            DragSlot();
        }
        else if (!CarriedByKeys && Input.PointerReleased)
        {
            EndDragSlot();
        }

        var deltaTime = Time.DeltaTime;
        CalculateOfflineReward(AwayThreshold, false);
        AutoSpawnCash(deltaTime);
        AutoSpawnGold(deltaTime);
        AutoSpawnFight(deltaTime);
        for (var i = 0; i < catTempList.Count; i++)
        {
            catTempList[i].OnUpdate(deltaTime);
        }

        menu?.OnUpdate(deltaTime);
        CheckRewardNotice();
        CalcualteJackPotTime(deltaTime);
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            timeout = Engine.Clock.Now;
            SaveData();
            return;
        }

        timein = Engine.Clock.Now;
        if (timeout != default)
        {
            // A device clock moved back while away gives a negative time away, which counts as none; the
            // trusted read this focus starts sets the draw again either way.
            timeSpanOutIn = timein - timeout;
            timeNextJackPot -= Math.Max(0d, timeSpanOutIn.TotalSeconds);
        }

        if (watchvideodone)
        {
            watchvideodone = false;
        }
        else
        {
            ShowInterstitialIfReady();
        }
    }

    protected override void OnApplicationQuit() => SaveData();

    /// <summary>Takes a cat from the pool, puts it at a world point and gives it its level, stage, slot and income countdown.</summary>
    public void SpawnCat(int levelCat, DataParam.Stage stage, SlotController targetSlot, Vector2 pos, float timeUpGold)
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools is null || pools.listPooler.Count == 0)
        {
            return;
        }

        var unit = pools.listPooler[0].GetUnitPooledObject();
        DataParam.unit = unit;
        unit.Transform.Position = pos;
        unit.SpawnCat(levelCat, stage, targetSlot, timeUpGold);
        unit.Object.SetActive(true);
        CalculateCurrentExp();
    }

    /// <summary>The experience sum and the gold per second of the board, then the main screen's bar and income text.</summary>
    public void CalculateCurrentExp()
    {
        var table = _dataController?.LevelCatData.info[0];
        var exp = 0f;
        var gold = 0f;
        if (table is not null)
        {
            for (var i = 0; i < catTempList.Count; i++)
            {
                var level = catTempList[i].levelCat;
                exp += (float)table.Exp_cat[level];
                gold += (float)table.Gold_earn[level];
            }
        }

        DataParam.totaCurrentExp = exp;
        DataParam.totalAvegareGold = gold / DataParam.maxTimeUpGold;
        menuController?.DisplayCurrentExp();
    }

    /// <summary>The main buy button shows the level on offer and its price.</summary>
    public void CalculateBuyCatBegin()
    {
        var owner = Owner;
        var menu = menuController;
        if (owner is null || menu is null || _dataController is null)
        {
            return;
        }

        var picture = ShadowCatTemp.CatPicture(owner.currentCatCanBuy);
        if (menu.catCanBuyImg is not null)
        {
            menu.catCanBuyImg.Sprite = picture;
        }

        if (menu.catCanBuyVideoImg is not null)
        {
            menu.catCanBuyVideoImg.Sprite = picture;
        }

        if (menu.goldBuyCatText is not null)
        {
            ScreenText.SetAmount(menu.goldBuyCatText, _dataController.countTimeBuyCat[owner.currentCatCanBuy].goldBuy);
        }
    }

    /// <summary>Picks the next level on offer from a range below the best level, then redraws the buy button.</summary>
    public void CalcualteAfterBuyCat()
    {
        var owner = Owner;
        if (owner is null)
        {
            return;
        }

        var b = owner.bestLevelCatUnlock;
        owner.currentCatCanBuy = b switch
        {
            < 4 => 0,
            4 or 5 => Engine.Random.Range(0, 2),
            6 => Engine.Random.Range(0, 3),
            _ => Engine.Random.Range(b - 7, b - 3),
        };
        CalculateBuyCatBegin();
    }

    /// <summary>A light tap of the selection kind, unless the player switched vibration off.</summary>
    public void VibrateCall()
    {
        if (Owner?.vibra == 0)
        {
            Engine.Haptics.Selection();
        }
    }

    public void DisplayWarningCheatWarning()
    {
        if (!DataParam.cheater)
        {
            return;
        }

        Engine.Haptics.Warning();
        menuController?.cheaterWarning?.SetActive(true);
    }

    /// <summary>The account status line of the cash-out panel; a marked player also sees the cheater warning.</summary>
    public void DetectedCheat()
    {
        var panel = menuController?.cashOutPanel;
        if (DataParam.cheater)
        {
            panel?.StatusText("<color=red>" + Engine.Localization.Get("cashout_status_suspend") + "</color>");
            menuController?.cheaterWarning?.SetActive(true);
        }
        else
        {
            panel?.StatusText("<color=green>" + Engine.Localization.Get("cashout_status_active") + "</color>");
        }
    }

    /// <summary>Whether a panel covers the board, so that dragging, the offline check and the spawn timers wait.</summary>
    public bool HavePanelActive()
    {
        var m = menuController;
        if (m is null)
        {
            return DataParam.openGift;
        }

        if (DataParam.openGift)
        {
            return true;
        }

        var covers = m.BoardCovers;
        for (var i = 0; i < covers.Count; i++)
        {
            if (IsShown(covers[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Rebuilds the slot list from the children of <see cref="AllSlot"/>, in child order.</summary>
    public void LoadSlotToList()
    {
        slots.Clear();
        foreach (var child in AllSlot.Transform.Children)
        {
            var slot = child.Object.GetComponent<SlotController>();
            if (slot is not null && !slots.Contains(slot))
            {
                slots.Add(slot);
            }
        }
    }

    private static bool IsShown(SceneObject? obj) => obj is not null && obj.ActiveInHierarchy;

    private static bool IsShown(Component? panel) => panel is not null && panel.Object.ActiveInHierarchy;

    private void SaveData()
    {
        if (StoreCats())
        {
            Engine.Settings.Save();
        }
    }

    /// <summary>Puts the board's cats and pickups in the settings store without flushing it; false before the saved cats are back.</summary>
    internal bool StoreCats()
    {
        var data = _dataController;
        if (data is null)
        {
            // The store is taken at start-up: before the saved cats are back, writing the board would wipe them.
            return false;
        }

        data.saveCat.Clear();
        for (var i = 0; i < catTempList.Count; i++)
        {
            var cat = catTempList[i];
            data.saveCat.Add(new SaveCat
            {
                indexSlot = cat.targetSlot is null ? -1 : slots.IndexOf(cat.targetSlot),
                levelCat = cat.levelCat,
                timeUpGold = cat.timeUpGold,
            });
        }

        SaveLayout.WriteCats(Engine.Settings, Engine.Log, data.saveCat);
        StorePickups(data);
        return true;
    }

    private void ShowInterstitialIfReady()
    {
        var ads = AdsControll.instance;
        if (ads?.Sdk is not null && ads.Sdk.IsInterstitialReady())
        {
            EventController.instance?.INTER_SHOW_EVENT();
            ads.Sdk.ShowInterstitial();
        }
    }
}
