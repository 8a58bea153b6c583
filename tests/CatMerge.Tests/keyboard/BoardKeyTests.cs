/*
 * Plays the merge board by key presses and checks cursor, cats, gold and sell area afterwards. A
 * test sets the board with StartBoard, sends keys through Press, and calls Settle or steps frames
 * where movement must finish before slots are read. The first key only reveals the cursor, so a
 * pick-up from a fresh board takes Space twice. The last test does the same carrying by pointer,
 * to hold both ways to the same sell area behaviour.
 */
using CatMerge.Board;
using CatMerge.Platform.Input;
using CatMerge.State;
using CatMerge.Tests.MergeBoard;

namespace CatMerge.Tests.Keyboard;

/// <summary>The board played with the keys alone: the cursor, picking up, putting down, selling and buying.</summary>
public sealed class BoardKeyTests : BoardTest
{
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Game.PressKey(key);
        }
    }

    [Fact]
    public void The_first_key_shows_the_cursor_on_the_first_cat_and_the_arrows_move_it_over_the_usable_slots()
    {
        // Six usable slots make a full row 0 to 3 and a short row 4 to 5, which gives the cursor
        // uneven edges to stop at.
        StartBoard(Veteran(slots: 6), Cats((2, 1)));
        Assert.Equal(GameController.NoCursor, Board.KeyCursor);

        Press(Key.Space);
        Assert.Equal(2, Board.KeyCursor);
        Assert.True(Game.IsShown("KeyCursor"));
        Assert.Null(Board.catTempDrag);

        Press(Key.Right, Key.Right, Key.Right);
        Assert.Equal(3, Board.KeyCursor);
        // Below slot 3 would be slot 7, which is not usable, so the cursor lands on 5, the last
        // usable slot. A further Down stays there, since no cat is carried.
        Press(Key.Down);
        Assert.Equal(5, Board.KeyCursor);
        Press(Key.Down);
        Assert.Equal(5, Board.KeyCursor);
        // From 5 the first Left reaches 4, the second stops at the row's edge instead of going
        // back to 3, and Up gives 0.
        Press(Key.Left, Key.Left, Key.Up);
        Assert.Equal(0, Board.KeyCursor);

        Game.Tap(SlotAt(3));
        Assert.False(Game.IsShown("KeyCursor"));
    }

    /// <summary>
    /// The numbers are cat levels and -1 is an empty slot. Equal levels 3 and 3 merge into a 4 on
    /// the target; 2 onto 5 swaps them; 2 onto an empty slot moves.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4, -1)]
    [InlineData(2, 5, 2, 5)]
    [InlineData(2, -1, 2, -1)]
    public void Space_picks_up_and_puts_down_merging_swapping_or_moving_as_a_drag_would(int first, int second, int onSecond, int onFirst)
    {
        StartBoard(Veteran(best: 5), second < 0 ? Cats((0, first)) : Cats((0, first), (1, second)));

        // The first Space shows the cursor on slot 0, the second lifts the cat there.
        Press(Key.Space, Key.Space);
        Assert.True(Board.CarriedByKeys);
        Assert.True(Board.sellArea!.ActiveInHierarchy);
        Press(Key.Right, Key.Space);
        Settle();

        Assert.False(Board.CarriedByKeys);
        Assert.Equal(onSecond, CatOn(1)?.levelCat ?? -1);
        Assert.Equal(onFirst, CatOn(0)?.levelCat ?? -1);
        Assert.Equal(1, Board.KeyCursor);
        if (first == second)
        {
            Assert.Contains("soundcombine_dog", Game.Audio.OneShots);
        }
    }

    [Fact]
    public void Down_from_the_bottom_row_reaches_the_sell_area_which_lights_shows_the_pay_and_sells()
    {
        StartBoard(Veteran(best: 5), Cats((0, 4), (1, 2)));
        var gold = Player.gold;

        // With the cat lifted, the first Down goes from slot 0 to the bottom row and the second
        // leaves the slots for the sell area.
        Press(Key.Space, Key.Space, Key.Down, Key.Down);
        Assert.Equal(GameController.SellCursor, Board.KeyCursor);
        Assert.Equal(Menu.SellLit, Menu.sellCard!.Color);
        Assert.Equal("+" + Utilities.ConvertCash(Levels.Gold_sell[4]), Menu.sellPaysText!.Text);
        Press(Key.Space);
        Game.Step(2);

        Assert.Null(CatOn(0));
        Assert.Single(Board.catTempList);
        // The pay is looked up by the sold cat's levelCat, here 4, and gold is compared to three
        // decimals.
        Assert.Equal(gold + Levels.Gold_sell[4], Player.gold, 3);
        Assert.Equal(0, Board.KeyCursor);
        Assert.False(Board.sellArea!.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_puts_a_carried_cat_back_and_the_mouse_cannot_drop_it_meanwhile()
    {
        StartBoard(Veteran(best: 5), Cats((0, 3), (1, 3)));

        Press(Key.Space, Key.Space, Key.Right);
        // A tap on an empty slot would be a drop for a pointer drag; a cat carried by keys must
        // ignore it.
        Game.Tap(SlotAt(4));
        Assert.True(Board.CarriedByKeys);
        Press(Key.Escape);
        Settle();

        Assert.Null(Board.catTempDrag);
        Assert.Equal(0, Board.KeyCursor);
        Assert.Equal(3, CatOn(0)!.levelCat);
        Assert.Equal(3, CatOn(1)!.levelCat);
        // The cat must be exactly on its slot with its drag shadow off, not only be listed there
        // again.
        Assert.Equal(SlotAt(0), CatOn(0)!.Transform.Position);
        Assert.False(CatOn(0)!.myShadow.Object.ActiveSelf);
    }

    [Fact]
    public void B_buys_the_offered_cat_onto_the_first_empty_slot()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        // The price is read before the key press, so the check uses the offer that was paid.
        var price = Store.countTimeBuyCat[Player.currentCatCanBuy].goldBuy;

        Press(Key.B);
        Settle();

        Assert.Equal(2, Board.catTempList.Count);
        Assert.NotNull(CatOn(1));
        Assert.Equal(1000 - price, Player.gold, 1);
        Assert.Contains("soundbtnclick", Game.Audio.OneShots);
    }

    [Fact]
    public void Keys_do_nothing_to_the_board_while_a_panel_covers_it()
    {
        StartBoard(Veteran(), Cats((0, 0)));
        Game.TapButton("BtnShop");

        // On an open board these keys would show the cursor, lift the cat and buy another.
        Press(Key.Space, Key.Space, Key.B);

        Assert.Equal(GameController.NoCursor, Board.KeyCursor);
        Assert.Null(Board.catTempDrag);
        Assert.Single(Board.catTempList);
    }

    [Fact]
    public void Under_the_finger_too_the_dragged_cat_is_drawn_over_the_screen_and_the_sell_area_lights_only_while_it_is_over_it()
    {
        StartBoard(Veteran(best: 5), Cats((0, 4)));

        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.MoveTo(SlotAt(5));
        Game.Step(2);
        // The shadow is kept in a variable because the cat leaves slot 0, and the same object is
        // checked again after the drop.
        var shadow = CatOn(0)!.myShadow;
        Assert.True(shadow.sp.AboveUI);
        // Away from the sell area the pay is already shown, but the card keeps its unlit colour.
        Assert.Equal(Menu.SellColor, Menu.sellCard!.Color);
        Assert.Equal("+" + Utilities.ConvertCash(Levels.Gold_sell[4]), Menu.sellPaysText!.Text);

        Game.MoveTo(SellArea);
        Game.Step(2);
        Assert.Equal(Menu.SellLit, Menu.sellCard.Color);
        Game.MoveTo(SlotAt(1));
        Game.Step(2);
        Assert.Equal(Menu.SellColor, Menu.sellCard.Color);
        Game.Release(SlotAt(1));
        Game.Step();
        Settle();

        Assert.False(shadow.sp.AboveUI);
        Assert.Equal(4, CatOn(1)!.levelCat);
    }
}
