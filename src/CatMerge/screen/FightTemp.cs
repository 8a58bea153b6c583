using CatMerge.Board;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The fight target. Fights are not offered yet: a target the board spawns notes its slot and goes
/// straight back to its pool, taking no slot and paying nothing.
/// </summary>
public sealed class FightTemp : UnitParent
{
    public SlotController? mySlot;
    public DataParam.Stage stage;
    public DataParam.TYPEREWARD typeReward;

    public override void DisPlayCashTemp(SlotController? mySlot, DataParam.Stage stage, DataParam.TYPEREWARD typeReward)
    {
        base.DisPlayCashTemp(mySlot, stage, typeReward);
        this.mySlot = mySlot;
        this.stage = stage;
        this.typeReward = typeReward;
    }

    protected override void OnEnable() => Object.SetActive(false);
}
