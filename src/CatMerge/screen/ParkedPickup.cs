using CatMerge.Board;

namespace CatMerge.Screen;

/// <summary>
/// A pickup that may stand in a board slot (a gift at rest, the fight target). While parked it holds the slot as a
/// cat would: nothing is bought into it and its drop collider is off, so no cat lands there, until the pickup is
/// opened and frees it.
/// </summary>
public abstract class ParkedPickup : UnitParent
{
    public SlotController? mySlot;

    /// <summary>Takes the slot and stands where its cat would.</summary>
    protected void Park(SlotController slot)
    {
        mySlot = slot;
        slot.notEmpty = true;
        slot.box.Enabled = false;
        Transform.Position = slot.posCat.Transform.Position;
    }

    /// <summary>Gives the slot back to the cats; a pickup that was not parked has nothing to free.</summary>
    protected void FreeSlot()
    {
        if (mySlot is null)
        {
            return;
        }

        mySlot.notEmpty = false;
        mySlot.box.Enabled = true;
    }
}
