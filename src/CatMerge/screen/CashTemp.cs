using CatMerge.Board;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The gift pickup. Gifts are not handed out yet: a gift the board spawns notes what it would hold and goes
/// straight back to its pool, taking no slot and paying nothing.
/// </summary>
public sealed class CashTemp : UnitParent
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
