using CatMerge.Board;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Input;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The fight target: the board parks it in a free slot now and then; a tap opens the fight panel with the player's
/// best cat and gives the slot back. At most one target is out (<see cref="DataParam.haveFightAuto"/>).
/// </summary>
public sealed class FightTemp : ParkedPickup, IPointerDownHandler
{
    /// <summary>The badge's beckoning, and its one state.</summary>
    public StateAnimator? beckon;

    public const string BeckonState = "Beckon";

    /// <summary>Parks the target; the stage and the kind the spawner passes mean nothing to a fight.</summary>
    public override void DisPlayCashTemp(SlotController? mySlot, DataParam.Stage stage, DataParam.TYPEREWARD typeReward)
    {
        base.DisPlayCashTemp(mySlot, stage, typeReward);
        if (mySlot is null)
        {
            return;
        }

        Park(mySlot);
        DataParam.haveFightAuto = true;
        if (beckon is not null)
        {
            // From its rest pose, and held there under reduced motion.
            beckon.Play(BeckonState);
            beckon.Speed = AccessOptions.reducedMotion ? 0f : 1f;
        }
    }

    public void OnPointerDown()
    {
        if (GameController.instance?.HavePanelActive() != false || DataParam.openGift)
        {
            return;
        }

        MenuController.instance!.fightPanel.OpenMe(DataController.instance!.owner[0].bestLevelCatUnlock);
        FreeSlot();
        Object.SetActive(false);
        DataParam.haveFightAuto = false;
    }
}
