using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The gifts and the fight target kept with the board: each one standing on the board when the game saves is
/// written with the cats, and put back when the board starts: in its slot while that slot is still unlocked and
/// free, otherwise a gift flies and a fight target is dropped. A gift being opened is still closed, so it is kept
/// too; once its panel or video is up it has left the board.
/// </summary>
public sealed partial class GameController
{
    private void StorePickups(DataController data)
    {
        data.savePickup.Clear();
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools is null || pools.AllPool.Count <= PoolFight)
        {
            return;
        }

        foreach (var unit in pools.AllPool[PoolPickup].PooledUnit)
        {
            if (unit is CashTemp { Object.ActiveSelf: true } gift)
            {
                var kind = gift.typeReward == DataParam.TYPEREWARD.GOLD ? SavePickup.Gold : SavePickup.Cash;
                data.savePickup.Add(new SavePickup { kind = kind, indexSlot = SlotIndex(gift.mySlot) });
            }
        }

        foreach (var unit in pools.AllPool[PoolFight].PooledUnit)
        {
            if (unit is FightTemp { Object.ActiveSelf: true, mySlot: not null } target)
            {
                data.savePickup.Add(new SavePickup { kind = SavePickup.Fight, indexSlot = SlotIndex(target.mySlot) });
            }
        }

        SaveLayout.WritePickups(Engine.Settings, Engine.Log, data.savePickup);
    }

    /// <summary>Puts the saved pickups back; run after the saved cats, so a slot a cat holds stays the cat's.</summary>
    private void RestorePickups(DataController data)
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools is null || pools.AllPool.Count <= PoolFight)
        {
            return;
        }

        foreach (var saved in data.savePickup)
        {
            var slot = saved.indexSlot >= 0 && saved.indexSlot < UsableSlots && !slots[saved.indexSlot].notEmpty ? slots[saved.indexSlot] : null;
            switch (saved.kind)
            {
                case SavePickup.Fight when slot is not null && !DataParam.haveFightAuto:
                    Show(pools.AllPool[PoolFight].GetUnitPooledObject(), slot, DataParam.TYPEREWARD.CASH);
                    break;
                case SavePickup.Gold when !DataParam.haveGoldAuto:
                    Show(pools.AllPool[PoolPickup].GetUnitPooledObject(), slot, DataParam.TYPEREWARD.GOLD);
                    break;
                case SavePickup.Cash when !DataParam.haveCashAuto:
                    Show(pools.AllPool[PoolPickup].GetUnitPooledObject(), slot, DataParam.TYPEREWARD.CASH);
                    break;
            }
        }
    }

    private static void Show(UnitParent unit, SlotController? slot, DataParam.TYPEREWARD kind)
    {
        DataParam.unit = unit;
        unit.DisPlayCashTemp(slot, slot is null ? DataParam.Stage.SELECTED : DataParam.Stage.IDLE, kind);
        unit.Object.SetActive(true);
    }

    private int SlotIndex(SlotController? slot) => slot is null ? -1 : slots.IndexOf(slot);
}
