using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;
using CatMerge.Platform.Physics;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The board by keyboard: the arrow keys move a cursor over the usable slots (and, while a cat is carried, the
/// sell area below them); Space or Enter picks the cat up and puts it down, which merges, swaps, moves or sells
/// exactly as a drag released there would, and on a slot where a gift or the fight target rests it opens that as a
/// tap would; Escape puts a carried cat back; B presses the buy button. A press of the pointer hands the board back
/// to the mouse.
/// </summary>
public sealed partial class GameController
{
    /// <summary>The cursor's place when it stands on the sell area rather than on a slot.</summary>
    public const int SellCursor = -2;

    /// <summary>The cursor's place while it is not shown.</summary>
    public const int NoCursor = -1;

    /// <summary>A cat carried by the keys floats this far above its place, as if lifted.</summary>
    private const float CarryLift = 0.25f;

    private const float SellLift = 1.3f;

    /// <summary>How much a step sideways counts against a step in the arrow's direction when choosing the next place.</summary>
    private const float SidewaysWeight = 2.5f;

    /// <summary>The cursor's corner brackets, shown over the place it stands on.</summary>
    public SpriteRenderer? keyCursor;

    /// <summary>The board's sell area, a drop target like the slots.</summary>
    public SceneObject? sellArea;

    private int cursor = NoCursor;
    private bool carriedByKeys;

    /// <summary>Where the keyboard cursor stands: a slot index, <see cref="SellCursor"/> or <see cref="NoCursor"/>.</summary>
    public int KeyCursor => cursor;

    /// <summary>Whether the cat in hand was picked up with the keys.</summary>
    public bool CarriedByKeys => carriedByKeys && catTempDrag is not null;

    private void KeyboardBoard()
    {
        var input = Input;
        if (input.PointerPressed && !CarriedByKeys)
        {
            cursor = NoCursor;
        }

        if (HavePanelActive() || AdsControll.instance?.Sdk?.Showing is not null)
        {
            ShowCursor();
            return;
        }

        // B presses the buy button wherever a tap could reach it, the tutorial's first step included.
        if (input.GetKeyDown(Key.B) && !CarriedByKeys && InReach(menuController?.btnBuyCat.ActiveInHierarchy == true ? menuController.btnBuyCat : menuController?.btnFreeBuyCat))
        {
            input.Use(Key.B);
            PressBuy();
        }

        if (!BoardInReach())
        {
            ShowCursor();
            return;
        }

        var direction = Arrow(input);
        if (direction != Vector2.Zero)
        {
            Engine.Keyboard.ClearFocus();
            cursor = cursor == NoCursor ? FirstPlace() : Step(direction);
        }

        if (input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Enter))
        {
            input.Use(Key.Space);
            input.Use(Key.Enter);
            Engine.Keyboard.ClearFocus();
            if (cursor == NoCursor)
            {
                cursor = FirstPlace();
            }
            else if (CarriedByKeys)
            {
                PutDown();
            }
            else
            {
                PickUp();
            }
        }

        if (input.GetKeyDown(Key.Escape) && CarriedByKeys)
        {
            input.Use(Key.Escape);
            var origin = slotOrigin is null ? NoCursor : slots.IndexOf(slotOrigin);
            hit = default;
            EndDragSlot();
            cursor = origin;
        }

        if (CarriedByKeys)
        {
            Carry();
        }

        ShowCursor();
    }

    /// <summary>
    /// Whether a finger could reach the board now: nothing of the UI (a panel's shade, the tutorial's) lies over
    /// its first slot. The keys act on the board only then, as taps would.
    /// </summary>
    private bool BoardInReach() => slots.Count == 0 || Engine.Pointer.ElementAt(slots[0].posCat.Transform.Position) is null;

    /// <summary>Whether a tap on the middle of <paramref name="target"/> would reach it (the tutorial may cover the rest).</summary>
    private bool InReach(SceneObject? target)
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return false;
        }

        for (var t = Engine.Pointer.ElementAt(target.Transform.Position)?.Transform; t is not null; t = t.Parent)
        {
            if (t == target.Transform)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 Arrow(InputState input)
    {
        var d = Vector2.Zero;
        if (input.GetKeyDown(Key.Left))
        {
            d.X -= 1f;
        }

        if (input.GetKeyDown(Key.Right))
        {
            d.X += 1f;
        }

        if (input.GetKeyDown(Key.Up))
        {
            d.Y += 1f;
        }

        if (input.GetKeyDown(Key.Down))
        {
            d.Y -= 1f;
        }

        return d;
    }

    /// <summary>The first slot with a cat on it, else the first slot.</summary>
    private int FirstPlace()
    {
        for (var i = 0; i < UsableSlots; i++)
        {
            if (slots[i].notEmpty)
            {
                return i;
            }
        }

        return UsableSlots > 0 ? 0 : NoCursor;
    }

    /// <summary>The nearest place in the arrow's direction, or the cursor's own place when there is none.</summary>
    private int Step(Vector2 direction)
    {
        var from = PlaceCentre(cursor);
        var best = cursor;
        var bestScore = float.MaxValue;
        var last = CarriedByKeys ? UsableSlots + 1 : UsableSlots;
        for (var i = 0; i < last; i++)
        {
            var place = i < UsableSlots ? i : SellCursor;
            if (place == cursor)
            {
                continue;
            }

            var d = PlaceCentre(place) - from;
            var along = Vector2.Dot(d, direction);
            if (along <= 0.01f)
            {
                continue;
            }

            var sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            var score = along + (sideways * SidewaysWeight);
            if (score < bestScore)
            {
                bestScore = score;
                best = place;
            }
        }

        return best;
    }

    private Vector2 PlaceCentre(int place) => place switch
    {
        SellCursor => sellArea?.Transform.Position ?? Vector2.Zero,
        >= 0 when place < slots.Count => slots[place].Transform.Position,
        _ => Vector2.Zero,
    };

    /// <summary>Picks up the cat under the cursor, under the same conditions as a press of the finger on it.</summary>
    private void PickUp()
    {
        if (cursor < 0 || cursor >= UsableSlots)
        {
            return;
        }

        var cat = slots[cursor].myCat;
        if (cat is null)
        {
            TapWhatRests(slots[cursor]);
            return;
        }

        if (cat.myShadow.Object.ActiveSelf || cat.stage == DataParam.Stage.MOVETOTARGET)
        {
            return;
        }

        BeginDragSlot(cat);
        if (catTempDrag == cat)
        {
            carriedByKeys = true;
            Carry();
        }
    }

    /// <summary>What rests on a slot without a cat (a gift, the fight target) is pressed as a tap on it would.</summary>
    private void TapWhatRests(SlotController slot)
    {
        var found = Engine.Physics.OverlapPoint(slot.posCat.Transform.Position).Collider;
        if (found is null || found.Object == slot.Object)
        {
            return;
        }

        foreach (var c in found.Object.Components.ToArray())
        {
            if (c is IPointerDownHandler handler && c.IsActiveAndEnabled)
            {
                handler.OnPointerDown();
            }
        }
    }

    /// <summary>Puts the carried cat down where the cursor stands, as a finger lifted there would.</summary>
    private void PutDown()
    {
        var origin = slotOrigin is null ? NoCursor : slots.IndexOf(slotOrigin);
        hit = new Hit2D(PlaceCollider(cursor));
        EndDragSlot();
        if (cursor == SellCursor)
        {
            // The sold cat's slot is where the next cat is most likely wanted.
            cursor = origin;
        }
    }

    /// <summary>Holds the carried cat over the cursor's place and aims the drop there.</summary>
    private void Carry()
    {
        if (cursor == NoCursor)
        {
            cursor = slotOrigin is null ? FirstPlace() : slots.IndexOf(slotOrigin);
        }

        // Over the sell area the cat rises clear of the card, so what the sale pays stays in sight.
        var centre = PlaceCentre(cursor);
        deltaPosition = new Vector2(centre.X, centre.Y + (cursor == SellCursor ? SellLift : CarryLift));
        catTempDrag!.myShadow.Transform.Position = deltaPosition;
        hit = new Hit2D(PlaceCollider(cursor));
        ShowSellOffer();
    }

    private Collider2D? PlaceCollider(int place) => place switch
    {
        SellCursor => sellArea?.GetComponent<Collider2D>(),
        // A slot whose drop test is off (a pickup rests there) takes no cat, as under the finger.
        >= 0 when place < UsableSlots && slots[place].box.Enabled => slots[place].box,
        _ => null,
    };

    private void PressBuy()
    {
        var menu = menuController;
        if (menu is null)
        {
            return;
        }

        var button = menu.btnBuyCat.ActiveInHierarchy ? menu.btnBuyCat : menu.btnFreeBuyCat;
        if (button.ActiveInHierarchy)
        {
            button.GetComponent<Platform.UI.Button>()?.Click();
        }
    }

    private void ShowCursor()
    {
        if (keyCursor is null)
        {
            return;
        }

        var shown = cursor != NoCursor && !HavePanelActive() && (CarriedByKeys || Engine.Keyboard.Focused is null) && (cursor == SellCursor ? CarriedByKeys : cursor < UsableSlots);
        if (keyCursor.Object.ActiveSelf != shown)
        {
            keyCursor.Object.SetActive(shown);
        }

        if (shown)
        {
            keyCursor.Transform.Position = PlaceCentre(cursor);
            keyCursor.Size = cursor == SellCursor ? SellCursorSize : SlotCursorSize;
        }
    }

    /// <summary>The cursor's size over a slot and over the sell area, in world units (set by the board's layout).</summary>
    public Vector2 SlotCursorSize { get; set; } = Vector2.One;

    public Vector2 SellCursorSize { get; set; } = Vector2.One;
}
