using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>The offline and away rewards, the launch panels, the pickup and fight timers and pushed rewards.</summary>
public sealed partial class GameController
{
    /// <summary>Seconds away at start before the offline reward is offered.</summary>
    public const float OfflineThreshold = 3600f;

    /// <summary>Seconds of play after which the away reward is offered.</summary>
    public const float AwayThreshold = 900f;

    /// <summary>The offline and away rewards pay for at most three hours.</summary>
    public const float MaxOfflineSeconds = 10800f;

    /// <summary>Part of the board's income paid for time away.</summary>
    public const float OfflineShare = 0.25f;

    public const float CashSpawnMin = 30f;
    public const float CashSpawnMax = 50f;
    public const float FightSpawnDelay = 50f;

    /// <summary>Fight targets come only once the best cat has reached this level.</summary>
    public const int FightFromLevel = 2;

    /// <summary>Tutorial steps from here on count as done.</summary>
    public const int TutDone = 100;

    private const int PoolPickup = 2;
    private const int PoolFight = 4;

    /// <summary>Seconds between gold pickups: rarer as the best cat grows.</summary>
    public static float GoldSpawnDelay(int bestLevel) => bestLevel < 9 ? 120f : bestLevel < 25 ? 300f : 600f;

    /// <summary>Offers the gold earned while away (offline: since the last claim; away: since the board started or the last away claim).</summary>
    public void CalculateOfflineReward(float timeCompare, bool offlineReward)
    {
        var owner = Owner;
        if (owner is null || owner.Tut < TutDone || catTempList.Count == 0 || HavePanelActive() || catTempDrag is not null)
        {
            return;
        }

        var since = offlineReward ? DataParam.oldTimeOfflineReward : DataParam.oldTimeAfk;
        var t = (float)(Engine.Clock.Now - since).TotalSeconds;
        totalTimeOffline = t;
        if (t < timeCompare)
        {
            return;
        }

        if (t >= MaxOfflineSeconds)
        {
            totalTimeOffline = MaxOfflineSeconds;
        }

        DataParam.goldOfflineReward = OfflineGold(totalTimeOffline);
        menuController?.offlineRewardPanel?.OpenMe(offlineReward);
    }

    /// <summary>
    /// The developer key's offline panel: what is due since the last claim, however short the absence, so a
    /// claimed absence is never paid again.
    /// </summary>
    public void OfferOfflineRewardNow()
    {
        var seconds = (float)(Engine.Clock.Now - DataParam.oldTimeOfflineReward).TotalSeconds;
        totalTimeOffline = Math.Clamp(seconds, 0f, MaxOfflineSeconds);
        DataParam.goldOfflineReward = OfflineGold(totalTimeOffline);
        menuController?.offlineRewardPanel?.OpenMe(true);
    }

    /// <summary>A share of what the board's cats earn in <paramref name="seconds"/>.</summary>
    private double OfflineGold(float seconds)
    {
        var table = _dataController!.LevelCatData.info[0];
        var gold = 0d;
        for (var i = 0; i < catTempList.Count; i++)
        {
            gold += seconds * (float)table.Gold_earn[catTempList[i].levelCat] / DataParam.maxTimeUpGold * OfflineShare;
        }

        return gold;
    }

    public void AutoSpawnCash(float deltaTime)
    {
        if (DataParam.haveCashAuto || !TimersRun())
        {
            return;
        }

        timeCountSpawnCash -= deltaTime;
        if (timeCountSpawnCash > 0f)
        {
            return;
        }

        SpawnPickup(DataParam.TYPEREWARD.CASH);
        timeCountSpawnCash = Engine.Random.Range(CashSpawnMin, CashSpawnMax);
    }

    public void AutoSpawnGold(float deltaTime)
    {
        if (DataParam.haveGoldAuto || !TimersRun())
        {
            return;
        }

        timeCountSpawnGold -= deltaTime;
        if (timeCountSpawnGold > 0f)
        {
            return;
        }

        SpawnPickup(DataParam.TYPEREWARD.GOLD);
        timeCountSpawnGold = GoldSpawnDelay(Owner!.bestLevelCatUnlock);
    }

    public void AutoSpawnFight(float deltaTime)
    {
        if (DataParam.haveFightAuto || !TimersRun() || Owner!.bestLevelCatUnlock < FightFromLevel)
        {
            return;
        }

        timeCountSpawnFight -= deltaTime;
        if (timeCountSpawnFight > 0f)
        {
            return;
        }

        var menu = menuController;
        var pools = ObjectPoolManagerHaveScript.Instance;
        menu?.CheckEmptySlot();
        var slot = menu?.slotEmpty;
        if (slot is not null && pools is not null && pools.AllPool.Count > PoolFight)
        {
            var unit = pools.AllPool[PoolFight].GetUnitPooledObject();
            DataParam.unit = unit;
            unit.DisPlayCashTemp(slot, DataParam.Stage.IDLE, DataParam.TYPEREWARD.CASH);
            unit.Object.SetActive(true);
        }

        timeCountSpawnFight = FightSpawnDelay;
    }

    /// <summary>Pays the oldest gift a pushed message brought, once: the write that pays it drops it from the save.</summary>
    public void CheckRewardNotice()
    {
        var events = EventController.instance;
        if (!DataParam.takeRewardNotice && events?.OfferPushedGift() != true)
        {
            return;
        }

        var data = _dataController;
        var from = Transform.Position;
        if (DataParam.cashRewardNotice > 0d)
        {
            data?.AddCash(DataParam.cashRewardNotice);
            menuController?.SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, from);
            DataParam.cashRewardNotice = 0d;
        }

        if (DataParam.goldRewardNotice > 0d)
        {
            data?.AddGold(DataParam.goldRewardNotice);
            menuController?.SpawnObjectFly(8, DataParam.TYPEREWARD.GOLD, from);
            DataParam.goldRewardNotice = 0d;
        }

        if (DataParam.partIpRewardNotice > 0 && Owner is { } owner)
        {
            owner.partDevice = FieldLimits.AddCount(owner.partDevice, DataParam.partIpRewardNotice, "partDevice", Engine.Log);
            DataParam.partIpRewardNotice = 0;
        }

        DataParam.takeRewardNotice = false;
        events?.PushedGiftPaid();
        data?.CommitNow();
    }

    /// <summary>The first launch after the tutorial opens the daily panel by itself, the next one the spin panel.</summary>
    private void OpenPanelsOfTheLaunch(OWNER owner)
    {
        if (owner.Tut < TutDone)
        {
            owner.sessionfordailyBtn = 1;
            owner.sessionforfreespinbtn = 1;
            return;
        }

        if (owner.sessionfordailyBtn >= 1)
        {
            owner.sessionfordailyBtn++;
        }

        if (owner.sessionforfreespinbtn >= 1)
        {
            owner.sessionforfreespinbtn++;
        }

        var menu = menuController;
        if (menu is null)
        {
            return;
        }

        if (owner.sessionfordailyBtn >= 2 && IsShown(menu.btnDaily))
        {
            menu.BtnDailyPanel();
        }

        if (owner.sessionforfreespinbtn >= 3 && owner.sessionfordailyBtn == -1 && IsShown(menu.btnFreeSpin))
        {
            menu.BtnFreeSpin();
        }
    }

    private bool TimersRun() => Owner is { Tut: >= TutDone } && !HavePanelActive();

    private void SpawnPickup(DataParam.TYPEREWARD kind)
    {
        var menu = menuController;
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (menu is null || pools is null || pools.AllPool.Count <= PoolPickup)
        {
            return;
        }

        menu.CheckEmptySlot();
        var unit = pools.AllPool[PoolPickup].GetUnitPooledObject();
        DataParam.unit = unit;
        if (menu.slotEmpty is not null)
        {
            unit.DisPlayCashTemp(menu.slotEmpty, DataParam.Stage.IDLE, kind);
        }
        else
        {
            unit.DisPlayCashTemp(null, DataParam.Stage.SELECTED, kind);
        }

        unit.Object.SetActive(true);
    }
}
