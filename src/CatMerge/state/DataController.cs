using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using CatMerge.Platform.Core;
using CatMerge.Board;
using CatMerge.Platform.Storage;
using CatMerge.Rewards;
using CatMerge.Screen;
using CatMerge.Services;

namespace CatMerge.State;

/// <summary>
/// The save store. Wakes first, in the loading scene, and lives for the whole run: it fixes the process culture
/// and frame rate, builds the player's records from their defaults, overlays what the settings store holds, runs
/// the day change, and writes the records back when the app loses focus, when it quits, every
/// <see cref="AutoSaveSeconds"/> of play (the board's cats with them) and at once when a reward cannot be undone
/// (<see cref="CommitNow"/>). Gold and cash change
/// only through <see cref="AddGold"/> and <see cref="AddCash"/>.
/// </summary>
public sealed partial class DataController : Component
{
    public bool nothaveId;
    public double goldBegin;
    public static DataController? instance;
    public List<OWNER> owner = [];
    public List<SaveCat> saveCat = [];
    public List<SavePickup> savePickup = [];

    /// <summary>Gifts of pushed messages received and not yet paid, the oldest first (saved under "pushedgifts").</summary>
    public List<PushedGift> pushedGifts = [];

    /// <summary>Ids of pushed gifts saved and not yet heard recorded by the server, the oldest first (saved under "pushedreceipts").</summary>
    public List<PushedReceipt> pushedReceipts = [];

    /// <summary>Receipts a save keeps at most: more than the server hands out in many polls, so an edited save stays small.</summary>
    public const int MaxPushedReceipts = 1000;
    public List<CountTimeBuyCat> countTimeBuyCat = [];
    public List<SaveDailyQuest> saveDailyQuest = [];
    public string strDataLoadPref = "";
    public JsonNode? jData;
    public SpriteCatData catSprites = null!;
    public LevelCatData LevelCatData = null!;
    public DailyQuestData dailyQuestData = null!;
    public List<REWARDLIST> rewardDailyQuest = [];
    public List<REWARDLIST> rewardDailyLogin = [];
    public List<JackPot> jackPot = [];
    public ProfileUser user = new();
    public bool cannextscene;
    public OWNER _owner = new();
    public bool check;
    public static bool canPush;

    /// <summary>The trusted date the daily rewards belong to, once a trusted moment has been read (saved under "trustedday").</summary>
    public TrustedDay trustedDay = new(null);

    /// <summary>Tickets a player holds in each round of the jackpot.</summary>
    public const int JackPotTickets = 6;

    /// <summary>Real seconds of play between two saves of the whole state, so a crash or a power cut costs at most this much.</summary>
    public const float AutoSaveSeconds = 30f;

    // The moment of play (unscaled game time) at which the next save is due.
    private double autoSaveDue = AutoSaveSeconds;

    static DataController() => Statics.OnReset(() =>
    {
        instance = null;
        canPush = false;
    });

    public void AddGold(double _add)
    {
        var player = owner[0];
        player.gold += _add;
        if (player.gold <= 0)
        {
            player.gold = 0;
        }
        else if (player.gold > FieldLimits.MaxGold)
        {
            player.gold = FieldLimits.Clamp(player.gold, FieldLimits.MaxGold, "gold", Engine.Log);
        }

        MenuController.instance?.DisplayGoldText();
    }

    public void AddCash(double _add)
    {
        var player = owner[0];
        player.cash += _add;
        if (player.cash <= 0)
        {
            player.cash = 0;
        }
        else if (player.cash > FieldLimits.MaxCash)
        {
            player.cash = FieldLimits.Clamp(player.cash, FieldLimits.MaxCash, "cash", Engine.Log);
        }

        MenuController.instance?.DisplayCashText();
    }

    /// <summary>
    /// Writes the whole state, the board's cats with it, to disk at once, in one atomic write of the settings
    /// store. This is the save-before-show rule: whatever the player cannot undo or what leaves the device (a
    /// withdrawal, a cash prize paid, the prize the wheel drew, the daily gift taken, a jackpot ticket) is committed
    /// here after the records changed and before the game shows it as done or uploads the record that reports it,
    /// so a crash at any moment after can neither lose it nor let it be had twice. Every upload commits first too,
    /// so the server never holds a cash the save does not. False when the disk refused the write (it is logged):
    /// a withdrawal is then taken back rather than confirmed.
    /// </summary>
    public bool CommitNow()
    {
        GameController.instance?.StoreCats();
        return SaveData();
    }

    /// <summary>The spin wheel's gold prize follows the price of a level a few below the best one.</summary>
    public void CheckRWSpin()
    {
        var player = owner[0];
        var best = player.bestLevelCatUnlock;
        var entry = best switch
        {
            <= 3 => 0,
            4 => 1,
            5 or 6 => 2,
            _ => best - 4,
        };
        player.goldSpinReward = countTimeBuyCat[Math.Clamp(entry, 0, countTimeBuyCat.Count - 1)].goldBuy;
    }

    /// <summary>Moves the current jackpot round, its tickets and its winning number, into the previous round and frees every place.</summary>
    public void ResetJackPot()
    {
        var record = jackPot[0];
        for (var i = 0; i < JackPotTickets; i++)
        {
            record.historyNumber[i] = record.myNumber[i];
            record.myNumber[i] = DataParam.EMPTY;
        }

        record.historyResult = record.result;
    }

    public void LoadDailyReward()
    {
        rewardDailyQuest.Clear();
        foreach (var amount in dailyQuestData.info[0].Amount_reward)
        {
            rewardDailyQuest.Add(new REWARDLIST { reward = amount });
        }

        OverlayByPosition(DataParam.REWARDDAILYQUEST, rewardDailyQuest);

        rewardDailyLogin.Clear();
        foreach (var amount in DataParam.rewardDailyGifft)
        {
            rewardDailyLogin.Add(new REWARDLIST { reward = amount });
        }

        OverlayByPosition(DataParam.REWARDDAILYLOGIN, rewardDailyLogin);
    }

    public void LoadJackPot()
    {
        jackPot.Clear();
        var record = new JackPot();
        FillTickets(record);
        jackPot.Add(record);
        OverlayByPosition(DataParam.MYNUMBERJACKPOT, jackPot);
        FillTickets(jackPot[0]);
    }

    protected override void Awake()
    {
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        var culture = DateText.Culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        Engine.Log.DebugEnabled = false;
        Time.TargetFrameRate = 300;
        instance = this;
        LoadData();
        Object.DontDestroyOnLoad();
    }

    protected override void Start()
    {
        Time.ScreenMaySleep = false;
        canPush = true;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= autoSaveDue)
        {
            CommitNow();
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            SaveData();
        }
        else if (canPush)
        {
            TimeManager.instance?.CheckHackLogout();
        }
    }

    protected override void OnApplicationPause(bool paused) => AdsControll.instance?.OnPause(paused);

    protected override void OnApplicationQuit()
    {
        SaveData();
        if (canPush)
        {
            TimeManager.instance?.CheckHackLogout();
        }
    }

    private void LoadData()
    {
        var store = Engine.Settings;
        store.RecoverDamaged(SaveLayout.Reads);
        var now = Engine.Clock.Now;
        var firstRun = !store.HasKey(DataParam.OWNER);

        _owner = new OWNER();
        if (firstRun)
        {
            GiveFirstRunValues(_owner);
        }

        owner.Clear();
        owner.Add(_owner);

        LoadCat();
        LoadPickups();
        LoadCountTimeBuyCat();
        LoadDailyQuest();
        LoadDailyReward();
        LoadJackPot();
        LoadOwner();
        LoadPushedGifts();

        var player = owner[0];
        if (player.currentLanguage == 1)
        {
            Engine.Localization.CurrentLanguage = "vi";
        }
        else if (player.currentLanguage == 0)
        {
            Engine.Localization.CurrentLanguage = "en";
        }

        DataParam.x2speed = player.timeX2Speed > 0;
        DataParam.oldTimeOfflineReward = ReadDate(DataParam.OLDTIMEOFFLINEREWARD, now);
        if (store.HasKey(DataParam.OLDDAY))
        {
            DataParam.oldDay = ReadDate(DataParam.OLDDAY, now);
        }
        else
        {
            DataParam.oldDay = now;
            Engine.Localization.CurrentLanguage = "en";
        }

        trustedDay = new TrustedDay(ReadTrustedDay());
        if (trustedDay.DeviceDecides && DataParam.oldDay.Date != now.Date)
        {
            NewDay(player, now);
        }

        CountStartWithGiftOpen(player);
    }

    /// <summary>
    /// Takes a trusted moment just read: the launch's first one may open the rewards' new day (see
    /// <see cref="TrustedDay"/>), which is then shown at once on whatever is open.
    /// </summary>
    public void OnTrustedMoment(DateTime trusted)
    {
        if (!trustedDay.Read(trusted) || owner.Count == 0)
        {
            return;
        }

        var player = owner[0];
        NewDay(player, Engine.Clock.Now);
        CountStartWithGiftOpen(player);
        if (MenuController.instance is { } menu)
        {
            menu.DisplayWarningDailyQuest();
            if (menu.dailyPanel.Object.ActiveSelf)
            {
                menu.dailyPanel.Display();
            }

            if (menu.freeSpinPanel.Object.ActiveSelf)
            {
                menu.freeSpinPanel.DisplayAgain();
            }
        }
    }

    /// <summary>A launch on a day whose gift is still open counts toward its quest.</summary>
    private void CountStartWithGiftOpen(OWNER player)
    {
        if (player.canTakeDailyGift == 0)
        {
            DoDailyQuest(Quest.StartWithGiftOpen, 1);
        }
    }

    private void NewDay(OWNER player, DateTime now)
    {
        DataParam.oldDay = now;
        player.freeSpin = 3;
        CheckRWSpin();
        if (player.canTakeDailyGift == 1)
        {
            player.canTakeDailyGift = 0;
            if (player.daygift == 7)
            {
                player.daygift = 0;
            }
        }

        foreach (var quest in saveDailyQuest)
        {
            quest.claim = false;
            quest.done = false;
            quest.current = 0;
        }

        var amounts = dailyQuestData.info[0].Amount_reward;
        for (var j = 0; j < rewardDailyQuest.Count && j < amounts.Length; j++)
        {
            rewardDailyQuest[j].reward = DataParam.ApplyCashTier(amounts[j], player.cash);
        }

        var gifts = DataParam.rewardDailyGifft;
        var giftDivisor = player.cash > DataParam.numberMaxDailyReward400000 ? 10 : 1;
        for (var j = 0; j < rewardDailyLogin.Count && j < gifts.Length; j++)
        {
            rewardDailyLogin[j].reward = gifts[j] / giftDivisor;
        }
    }

    private void LoadCat()
    {
        saveCat.Clear();
        var saved = ReadSaved<SaveCat>(DataParam.SAVECAT);
        if (saved is null)
        {
            return;
        }

        var levels = LevelCatData.info[0].Level.Length;
        for (var i = 0; i < saved.Count; i++)
        {
            var cat = saved[i];
            if (cat is null)
            {
                continue;
            }

            SavedNumbers.Repair(cat, new SaveCat(), DataParam.SAVECAT, i, Engine.Log);

            if (cat.indexSlot < 0 || cat.levelCat < 0 || cat.levelCat >= levels)
            {
                Engine.Log.Warning($"saved '{DataParam.SAVECAT}': entry {i} (slot {cat.indexSlot}, level {cat.levelCat}) is off the board and was dropped");
                continue;
            }

            saveCat.Add(cat);
        }
    }

    /// <summary>The pickups the board had; one of no known kind is dropped, and the board checks each slot as it puts them back.</summary>
    private void LoadPickups()
    {
        savePickup.Clear();
        var saved = ReadSaved<SavePickup>(DataParam.SAVEPICKUP);
        if (saved is null)
        {
            return;
        }

        for (var i = 0; i < saved.Count; i++)
        {
            if (saved[i] is not { } pickup)
            {
                continue;
            }

            if (pickup.kind is not (SavePickup.Gold or SavePickup.Cash or SavePickup.Fight))
            {
                Engine.Log.Warning($"saved '{DataParam.SAVEPICKUP}': entry {i} is no pickup the game has ('{pickup.kind}') and was dropped");
                continue;
            }

            savePickup.Add(pickup);
        }
    }

    /// <summary>
    /// The gifts still to pay, each held to what one pushed gift may bring (an edited save may hold more), and the
    /// ids of gifts the server has not yet heard the game holds.
    /// </summary>
    private void LoadPushedGifts()
    {
        pushedGifts.Clear();
        var saved = ReadSaved<PushedGift>(DataParam.PUSHEDGIFTS);
        if (saved is null)
        {
            return;
        }

        for (var i = 0; i < saved.Count; i++)
        {
            if (saved[i] is not { } gift)
            {
                continue;
            }

            SavedNumbers.Repair(gift, new PushedGift(), DataParam.PUSHEDGIFTS, i, Engine.Log);
            gift.cash = FieldLimits.Clamp(gift.cash, FieldLimits.MaxCash, DataParam.PUSHEDGIFTS, Engine.Log);
            gift.gold = FieldLimits.Clamp(gift.gold, FieldLimits.MaxGiftGold, DataParam.PUSHEDGIFTS, Engine.Log);
            gift.parts = (int)FieldLimits.Clamp(gift.parts, FieldLimits.MaxGiftParts, DataParam.PUSHEDGIFTS, Engine.Log);
            pushedGifts.Add(gift);
        }

        pushedReceipts.Clear();
        var receipts = ReadSaved<PushedReceipt>(DataParam.PUSHEDRECEIPTS) ?? [];
        foreach (var receipt in receipts)
        {
            if (receipt is { id: > 0 } && pushedReceipts.Count < MaxPushedReceipts && pushedReceipts.TrueForAll(r => r.id != receipt.id))
            {
                pushedReceipts.Add(receipt);
            }
        }

        if (pushedReceipts.Count != receipts.Count)
        {
            Engine.Log.Warning($"saved '{DataParam.PUSHEDRECEIPTS}': {receipts.Count - pushedReceipts.Count} entries that are no message id, repeated or beyond {MaxPushedReceipts} were dropped");
        }
    }

    private void LoadCountTimeBuyCat()
    {
        countTimeBuyCat.Clear();
        var prices = LevelCatData.info[0].Gold_buy;
        for (var i = 0; i < LevelCatData.info[0].Level.Length; i++)
        {
            countTimeBuyCat.Add(new CountTimeBuyCat { goldBuy = prices[i], count = 0 });
        }

        OverlayByPosition(DataParam.COUNTTIMEBUYCAT, countTimeBuyCat);
    }

    private void LoadOwner()
    {
        OverlayByPosition(DataParam.OWNER, owner);
        var player = owner[0];
        if (ReferenceEquals(player, _owner) && Engine.Settings.HasKey(DataParam.OWNER))
        {
            // Without this the player would go on with no usable slot and no spins.
            Engine.Log.Warning($"saved '{DataParam.OWNER}' holds no readable profile; the player starts afresh");
            GiveFirstRunValues(player);
        }

        player.email ??= "";
        KeepIndexesInRange(player);
        KeepAmountsInRange(player);
    }

    /// <summary>
    /// A save made before amounts were held in range may hold more cash than any upload is accepted with, or a
    /// part count that wrapped below zero; both are brought back, so the record can reach the server again.
    /// A negative cash balance stays: only an edited save holds one, and the tamper checks mark it.
    /// </summary>
    private void KeepAmountsInRange(OWNER player)
    {
        if (player.cash > FieldLimits.MaxCash)
        {
            player.cash = FieldLimits.Clamp(player.cash, FieldLimits.MaxCash, "cash", Engine.Log);
        }

        player.partDevice = FieldLimits.AddCount(player.partDevice, 0, "partDevice", Engine.Log);
        player.partiPhone12 = FieldLimits.AddCount(player.partiPhone12, 0, "partiPhone12", Engine.Log);
        player.partiPad = FieldLimits.AddCount(player.partiPad, 0, "partiPad", Engine.Log);
        player.partMacbook = FieldLimits.AddCount(player.partMacbook, 0, "partMacbook", Engine.Log);
    }

    private void GiveFirstRunValues(OWNER player)
    {
        player.numberSlotUnlock = 6;
        player.gold = goldBegin;
        player.goldSpinReward = LevelCatData.info[0].Gold_buy[0];
        player.Tut = 0;
        player.currentCatCanBuy = 0;
        player.freeSpin = 3;
        player.sessionfordailyBtn = 0;
        player.currentLanguage = 0;
    }

    /// <summary>
    /// The best level and the level on offer index the level table everywhere, and the slot count the board's
    /// slots; a profile saved with a longer table (or edited by hand) is brought back inside them.
    /// </summary>
    private void KeepIndexesInRange(OWNER player)
    {
        if (player.numberSlotUnlock < 0)
        {
            Engine.Log.Warning($"saved slot count {player.numberSlotUnlock} is below zero; no slot is usable");
            player.numberSlotUnlock = 0;
        }

        var day = Math.Clamp(player.daygift, 0, DataParam.rewardDailyGifft.Length);
        if (day != player.daygift)
        {
            // The gift row indexes its seven days by it; 7 means all seven were taken.
            Engine.Log.Warning($"saved gift day {player.daygift} is outside 0 to {DataParam.rewardDailyGifft.Length}; {day} is used");
            player.daygift = day;
        }

        var highest = countTimeBuyCat.Count - 1;
        var best = Math.Clamp(player.bestLevelCatUnlock, 0, highest);
        if (best != player.bestLevelCatUnlock)
        {
            Engine.Log.Warning($"saved best level {player.bestLevelCatUnlock} is not a level of the game; {best} is used");
            player.bestLevelCatUnlock = best;
        }

        if (player.currentCatCanBuy < 0 || player.currentCatCanBuy > highest)
        {
            Engine.Log.Warning($"saved offer of level {player.currentCatCanBuy} is not a level of the game; level 0 is offered");
            player.currentCatCanBuy = 0;
        }
    }

    /// <summary>Writes every record but the cats and flushes the store; a refused flush is logged, tried again at the next save, and gives false.</summary>
    internal bool SaveData()
    {
        autoSaveDue = Time.UnscaledTime + AutoSaveSeconds;
        SaveLayout.WriteRecords(Engine.Settings, Engine.Log, new SavedRecords
        {
            OldTimeOfflineReward = DataParam.oldTimeOfflineReward,
            OldDay = DataParam.oldDay,
            TrustedDay = trustedDay.OnRecord,
            CountTimeBuyCat = countTimeBuyCat,
            SaveDailyQuest = saveDailyQuest,
            RewardDailyQuest = rewardDailyQuest,
            RewardDailyLogin = rewardDailyLogin,
            JackPot = jackPot,
            Owner = owner,
            PushedGifts = pushedGifts,
            PushedReceipts = pushedReceipts,
        });
        return Engine.Settings.Save();
    }

    /// <summary>
    /// Lays the saved array under <paramref name="key"/> over <paramref name="list"/> by position. A key that cannot
    /// be read keeps all its defaults, an entry that cannot be read keeps its own, and entries beyond the defaults
    /// are dropped; each of these is logged and start-up goes on.
    /// </summary>
    internal void OverlayByPosition<T>(string key, List<T> list)
        where T : class
    {
        var saved = ReadSaved<T>(key);
        if (saved is null)
        {
            return;
        }

        if (saved.Count > list.Count)
        {
            Engine.Log.Warning($"saved '{key}' holds {saved.Count} entries where {list.Count} are expected; the extra ones were dropped");
        }

        for (var i = 0; i < saved.Count && i < list.Count; i++)
        {
            if (saved[i] is { } entry)
            {
                SavedNumbers.Repair(entry, list[i], key, i, Engine.Log);
                list[i] = entry;
            }
        }
    }

    /// <summary>The saved array under <paramref name="key"/>, or null when there is none or it cannot be read.</summary>
    private List<T?>? ReadSaved<T>(string key)
        where T : class
    {
        var store = Engine.Settings;
        if (!store.HasKey(key))
        {
            return null;
        }

        strDataLoadPref = store.GetString(key);
        if (string.IsNullOrWhiteSpace(strDataLoadPref))
        {
            return null;
        }

        try
        {
            jData = JsonNode.Parse(strDataLoadPref);
            return GameJson.ReadArray<T>(strDataLoadPref, (index, why) =>
                Engine.Log.Warning($"saved '{key}': entry {index} cannot be read ({why}) and keeps its default"));
        }
        catch (JsonException e)
        {
            Engine.Log.Warning($"saved '{key}' cannot be read ({e.Message}); its defaults are kept");
            return null;
        }
    }

    /// <summary>The trusted date on record, or null when none was ever read (or the saved text is not a date).</summary>
    private DateTime? ReadTrustedDay()
    {
        if (!Engine.Settings.TryGetString(DataParam.TRUSTEDDAY, out var text))
        {
            return null;
        }

        if (DateText.TryRead(text, out var day))
        {
            return day.Date;
        }

        Engine.Log.Warning($"saved '{DataParam.TRUSTEDDAY}' holds '{text}', which is not a date; the device's calendar decides the day until the next trusted read");
        return null;
    }

    private DateTime ReadDate(string key, DateTime now)
    {
        var text = Engine.Settings.GetString(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return now;
        }

        if (DateText.TryRead(text, out var moment))
        {
            return moment;
        }

        Engine.Log.Warning($"saved '{key}' holds '{text}', which is not a date; the current time is used");
        return now;
    }

    private static void FillTickets(JackPot record)
    {
        record.result ??= DataParam.EMPTY;
        record.historyResult ??= DataParam.EMPTY;
        record.myNumber = FillTickets(record.myNumber);
        record.historyNumber = FillTickets(record.historyNumber);
    }

    private static List<string> FillTickets(List<string>? tickets)
    {
        tickets ??= [];
        for (var i = 0; i < tickets.Count; i++)
        {
            tickets[i] ??= DataParam.EMPTY;
        }

        while (tickets.Count < JackPotTickets)
        {
            tickets.Add(DataParam.EMPTY);
        }

        return tickets;
    }
}
