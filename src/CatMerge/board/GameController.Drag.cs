/*
 * Carries one cat from pick-up to release. BeginDragSlot stores the cat in catTempDrag and its
 * slot in slotOrigin, DragSlot then refreshes hit with what lies under the pointer, and
 * EndDragSlot acts on the last hit without casting again. A drop on a slot goes to DropOnSlot, a
 * drop on the sell area to Sell, and any other returns the cat to its slot. EndDragSlot then
 * clears the shared drag state, which the next drag needs before it can begin.
 */
using System.Numerics;
using CatMerge.Platform.Drawing;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>Dragging a cat: merge onto its twin, swap with another level, move to an empty slot, sell, or go back.</summary>
public sealed partial class GameController
{
    /// <summary>The drag image floats this far below the finger, so the finger does not hide it.</summary>
    public const float DragImageDrop = 0.4f;

    public const string SlotTag = "slot";
    public const string RemoveCatTag = "removecat";

    /// <summary>The tutorial's merge step, left when the first drag starts.</summary>
    private const int TutMergeStep = 2;

    /// <summary>The tutorial's drag in progress; the release moves on to the speed-boost hint.</summary>
    private const int TutDragging = 101;

    private const int TutSpeedStep = 102;

    private static readonly Color DragTint = Color.White.WithAlpha(0.5f);

    /// <summary>
    /// Does nothing while a panel is open, another drag is running or the cat has no slot. The
    /// parameter differs from the field catTempDrag only by its leading underscore.
    /// </summary>
    public void BeginDragSlot(CatTempController _catTempDrag)
    {
        if (HavePanelActive() || catTempDrag is not null || _catTempDrag.targetSlot is null)
        {
            return;
        }

        var owner = Owner ?? DataController.instance?.owner[0];
        if (owner is not null && owner.Tut == TutMergeStep)
        {
            owner.Tut = TutDragging;
            menuController?.tutShadowPanel?.SetActive(false);
            menuController?.tutMask1?.SetActive(false);
            menuController?.tutMask2?.SetActive(false);
            menuController?.EndTutorialStep();
        }

        mousePos = Engine.Pointer.PointerWorld;
        catTempDrag = _catTempDrag;
        // A cat picked up while walking must stop: in IDLE its OnUpdate no longer moves it, but
        // still counts down to its income.
        catTempDrag.stage = DataParam.Stage.IDLE;
        highLight = DragTint;
        catTempDrag.Tint(highLight);
        catTempDrag.myShadow.ActiveMe();
        slotOrigin = catTempDrag.targetSlot;
        // DropOnSlot must not receive the origin as its target: it would take the cat for its own
        // twin, level it up and then remove it.
        slotOrigin.box.Enabled = false;
        menuController?.ActiveRemoveCat();
        deltaPosition = new Vector2(mousePos.X, mousePos.Y - DragImageDrop);
        catTempDrag.myShadow.Transform.Position = deltaPosition;
        // Drops the previous hit, so a release before the first DragSlot counts as over nothing
        // and the cat goes back.
        hit = default;
        ActiveHighLighSlot();
        ShowSellOffer();
    }

    public void DragSlot()
    {
        if (catTempDrag is null)
        {
            return;
        }

        mousePos = Engine.Pointer.PointerWorld;
        // Start and end are the same point, so this tests just the spot under the pointer, not the
        // lowered drag image.
        hit = Engine.Physics.Linecast(mousePos, mousePos, lm);
        deltaPosition = new Vector2(mousePos.X, mousePos.Y - DragImageDrop);
        catTempDrag.myShadow.Transform.Position = deltaPosition;
        ShowSellOffer();
    }

    public void EndDragSlot()
    {
        var cat = catTempDrag;
        var origin = slotOrigin;
        if (cat is null || origin is null)
        {
            return;
        }

        var tag = hit.Tag;
        var target = tag == SlotTag ? hit.Collider!.Object.GetComponent<SlotController>() : null;
        if (target is not null)
        {
            DropOnSlot(cat, origin, target);
        }
        else if (tag == RemoveCatTag)
        {
            Sell(cat, origin);
        }
        else
        {
            // Nothing under the finger, or something that is neither a slot nor the sell area: the cat goes back.
            cat.Tint(Color.White);
            cat.myShadow.Object.SetActive(false);
            cat.Transform.Position = origin.posCat.Transform.Position;
            cat.stage = DataParam.Stage.IDLE;
            cat.myShadow.Return();
        }

        // Needed after every outcome: even a slot emptied by a merge, move or sale must take drops
        // again.
        origin.box.Enabled = true;
        highLight = Color.White;
        var shadow = cat.myShadow;
        shadow.Tint(shadow.highLight.WithAlpha(0.5f));
        // After a move or swap targetSlot is already the new slot, so the shadow waits there while
        // the cat walks over.
        if (cat.targetSlot is not null)
        {
            shadow.Transform.Position = cat.targetSlot.posCat.Transform.Position;
        }

        catTempDrag = null;
        carriedByKeys = false;
        slotOrigin = null;
        slotTemp = null;
        hit = default;
        menuController?.DisableRemoveCat();
        DisableHighLighSlot();
        var owner = Owner;
        if (owner is not null && owner.Tut == TutDragging)
        {
            menuController?.ShowSpeedStep();
            owner.Tut = TutSpeedStep;
        }
    }

    /// <summary>Lights every usable slot that holds a cat of the dragged cat's level, its own slot included.</summary>
    public void ActiveHighLighSlot()
    {
        if (catTempDrag is null)
        {
            return;
        }

        var usable = UsableSlots;
        for (var i = 0; i < usable; i++)
        {
            var slot = slots[i];
            if (slot.notEmpty && slot.myCat is not null && slot.myCat.levelCat == catTempDrag.levelCat)
            {
                slot.highlight.SetActive(true);
            }
        }
    }

    /// <summary>
    /// Ignores levels, because a merge has already raised the target cat and a second comparison
    /// would miss its slot.
    /// </summary>
    public void DisableHighLighSlot()
    {
        var usable = UsableSlots;
        for (var i = 0; i < usable; i++)
        {
            if (slots[i].highlight.ActiveSelf)
            {
                slots[i].highlight.SetActive(false);
            }
        }
    }

    /// <summary>The sell area lights while the dragged cat is over it, and shows what selling it pays.</summary>
    private void ShowSellOffer()
    {
        var cat = catTempDrag;
        var table = _dataController?.LevelCatData.info[0].Gold_sell;
        if (cat is null || table is null || cat.levelCat < 0 || cat.levelCat >= table.Length)
        {
            return;
        }

        menuController?.ShowSellOffer(hit.Tag == RemoveCatTag, table[cat.levelCat]);
    }

    /// <summary>
    /// Without an owner no slot is usable. With 12 unlocked but 10 in the list, the result is 10.
    /// </summary>
    private int UsableSlots => Math.Min(Owner?.numberSlotUnlock ?? 0, slots.Count);

    /// <summary>
    /// Levels count from 0, so 30 pictures give 29: two cats of level 28 merge, two of level 29
    /// swap. With no pictures it is -1 and nothing merges.
    /// </summary>
    private int HighestLevel => (_dataController?.catSprites?.info.sp.Length ?? 0) - 1;

    private void DropOnSlot(CatTempController cat, SlotController origin, SlotController target)
    {
        _targetSlot = target;
        cat.Tint(Color.White);
        cat.stage = DataParam.Stage.MOVETOTARGET;
        var other = target.notEmpty ? target.myCat : null;
        // The cat on the target survives and gains the level; the dragged one is hidden and leaves
        // the list.
        if (other is not null && other.levelCat == cat.levelCat && cat.levelCat < HighestLevel)
        {
            cat.myShadow.Return();
            cat.Object.SetActive(false);
            other.LevelUp();
            catTempList.Remove(cat);
            origin.Clear();
            CalculateCurrentExp();
        }
        else if (other is not null)
        {
            // Both slots stay occupied, so only the links change. Each slot's myCat and that cat's
            // targetSlot must agree, and both cats then walk to their new slots.
            origin.myCat = other;
            other.targetSlot = origin;
            other.stage = DataParam.Stage.MOVETOTARGET;
            slotTemp = target;
            cat.targetSlot = target;
            target.myCat = cat;
        }
        else
        {
            origin.Clear();
            cat.targetSlot = target;
            target.notEmpty = true;
            target.myCat = cat;
        }
    }

    private void Sell(CatTempController cat, SlotController origin)
    {
        var data = _dataController;
        if (data is not null)
        {
            data.AddGold((float)data.LevelCatData.info[0].Gold_sell[cat.levelCat]);
        }

        cat.myShadow.Return();
        cat.Object.SetActive(false);
        catTempList.Remove(cat);
        origin.Clear();
        CalculateCurrentExp();
        data?.DoDailyQuest(Quest.SellCat, 1);
        var sellArea = menuController?.removeCatObj;
        if (sellArea is not null)
        {
            menuController!.SpawnObjectFly(8, DataParam.TYPEREWARD.GOLD, sellArea.Transform.Position);
        }
    }
}
