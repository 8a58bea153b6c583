using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The base of every unit the pools hand out (cats, rising gold texts, pickups, fly-in icons, fight targets). Each
/// kind overrides the set-up operation it answers to; the base does nothing, so an override calls it first.
/// </summary>
public class UnitParent : Component
{
    public virtual void SpawnCat(int levelCat, DataParam.Stage typeCat, SlotController targetSlot, float timeUpGold)
    {
    }

    public virtual void DisPlayGoldUpText(float numberAdd)
    {
    }

    public virtual void DisPlayCashTemp(SlotController? mySlot, DataParam.Stage stage, DataParam.TYPEREWARD typeReward)
    {
    }

    public virtual void DisplayObjectFly(DataParam.TYPEREWARD typeReward, Vector2 position)
    {
    }

    public virtual void EndAnim()
    {
    }
}
