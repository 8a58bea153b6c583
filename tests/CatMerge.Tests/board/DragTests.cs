using CatMerge.Board;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class DragTests : BoardTest
{
    /// <summary>The highest level: one below the number of cat pictures.</summary>
    private static readonly int Top = CatMerge.Content.Art.CatPainter.LevelCount - 1;

    [Fact]
    public void Two_cats_of_one_level_merge_on_the_slot_of_the_second()
    {
        StartBoard(Veteran(best: 5), Cats((0, 3), (1, 3)));
        var quest2 = Store.saveDailyQuest[Quest.Merge].current;

        DragSlot(0, 1);

        Assert.Single(Board.catTempList);
        Assert.Equal(4, CatOn(1)!.levelCat);
        Assert.False(Board.slots[0].notEmpty);
        Assert.Null(CatOn(0));
        Assert.False(Board.slots[0].levelText.Object.ActiveSelf);
        Assert.Equal(quest2 + 1, Store.saveDailyQuest[Quest.Merge].current);
        Settle();
        Assert.Equal(SlotAt(1), CatOn(1)!.sa.Transform.Position);
        Assert.False(CatOn(1)!.myShadow.Object.ActiveSelf);
        Assert.Equal("5", Board.slots[1].levelText.Text);
        Assert.Contains("soundcombine_dog", Game.Audio.OneShots);
    }

    public static TheoryData<int, int> Swaps => new()
    {
        { 2, 5 },
        { 5, 2 },
        { -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Swaps))]
    public void Cats_of_different_levels_and_two_cats_of_the_highest_level_swap(int from, int to)
    {
        var a = from < 0 ? Top : from;
        var b = to < 0 ? Top : to;
        StartBoard(Veteran(best: Top), Cats((0, a), (1, b)));

        Assert.Equal(Top, HighestLevel);
        DragSlot(0, 1);
        Settle();

        Assert.Equal(2, Board.catTempList.Count);
        Assert.Equal((b, a), (CatOn(0)!.levelCat, CatOn(1)!.levelCat));
        Assert.Equal(SlotAt(0), CatOn(0)!.Transform.Position);
        Assert.Equal(SlotAt(1), CatOn(1)!.Transform.Position);
        Assert.True(Board.slots[0].notEmpty && Board.slots[1].notEmpty);
        Assert.Equal(Board.slots[0], CatOn(0)!.targetSlot);
        Assert.Equal(Board.slots[1], CatOn(1)!.targetSlot);
        Assert.All(Board.catTempList, c => Assert.Equal(Color.White, c.sa.Color));
    }

    [Fact]
    public void A_cat_dropped_on_an_empty_slot_walks_there()
    {
        StartBoard(Veteran(), Cats((0, 2)));
        var cat = CatOn(0)!;

        DragSlot(0, 4);
        Settle();

        Assert.Same(cat, CatOn(4));
        Assert.Equal(SlotAt(4), cat.Transform.Position);
        Assert.Equal(Color.White, cat.sa.Color);
        Assert.False(Board.slots[0].notEmpty);
        Assert.False(Board.slots[0].levelText.Object.ActiveSelf);
        Assert.Equal("3", Board.slots[4].levelText.Text);
        Assert.False(cat.myShadow.Object.ActiveSelf);
        Assert.Same(cat.Transform, cat.myShadow.Transform.Parent);
    }

    /// <summary>A cat moved by a drag and merged into later shows both halves of its merge glide on its own row.</summary>
    [Fact]
    public void A_moved_cat_merged_into_later_glides_on_its_own_row()
    {
        StartBoard(Veteran(), Cats((0, 2), (1, 2)), Options(frame: 1f / 60f));
        var moved = CatOn(0)!;
        DragSlot(0, 4);
        Settle();

        DragSlot(1, 4);
        Assert.Equal(DataParam.Stage.MERGING, moved.stage);
        Assert.True(moved.myShadow.Object.ActiveSelf);
        Assert.Equal(SlotAt(4).Y, moved.myShadow.Transform.Position.Y, 3);
        Assert.Equal(SlotAt(4).Y, moved.sa.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_cat_sold_on_the_sell_area_pays_its_price_and_counts_quest_9()
    {
        StartBoard(Veteran(), Cats((0, 3), (1, 1)));
        var gold = Player.gold;
        var sold = Store.saveDailyQuest[Quest.SellCat].current;

        Game.Drag(SlotAt(0), SellArea);

        Assert.Equal(gold + (float)Levels.Gold_sell[3], Player.gold, 3);
        Assert.Equal(sold + 1, Store.saveDailyQuest[Quest.SellCat].current);
        Assert.Single(Board.catTempList);
        Assert.False(Board.slots[0].notEmpty);
        Assert.Equal(8, Shown(3).Count);
    }

    /// <summary>While a cat is held the buy buttons give way to the sell area, which says what this cat pays and lights only under the finger.</summary>
    [Fact]
    public void The_sell_area_says_what_the_held_cat_pays_and_lights_only_while_the_finger_is_over_it()
    {
        StartBoard(Veteran(), Cats((0, 3), (1, 2)));
        var card = Menu.sellCard!;
        Assert.NotEqual(Menu.SellColor, Menu.SellLit);
        Assert.False(Menu.removeCatObj.ActiveSelf);

        Game.PressAt(SlotAt(0));
        Game.Step();
        Assert.True(Menu.removeCatObj.ActiveSelf);
        Assert.False(Menu.allBtnBuyObj.ActiveSelf);
        Assert.Equal("+414", Menu.sellPaysText!.PlainText);
        Assert.Equal((Menu.SellColor, 1f), (card.Color, card.Transform.LocalScale.X));

        Game.MoveTo(SellArea);
        Game.Step();
        Assert.Equal(Menu.SellLit, card.Color);
        Assert.True(card.Transform.LocalScale.X > 1f, "the lit sell area does not grow");

        Game.MoveTo(SlotAt(4));
        Game.Step();
        Assert.Equal((Menu.SellColor, 1f), (card.Color, card.Transform.LocalScale.X));
        Game.Release(SlotAt(4));
        Game.Step();
        Assert.False(Menu.removeCatObj.ActiveSelf);
        Assert.True(Menu.allBtnBuyObj.ActiveSelf);

        Game.PressAt(SlotAt(1));
        Game.Step();
        Assert.Equal("+173", Menu.sellPaysText.PlainText);
        Game.Release(SlotAt(1));
        Game.Step();
    }

    public static TheoryData<string> GoBacks => new() { "nowhere", "own slot" };

    [Theory]
    [MemberData(nameof(GoBacks))]
    public void A_cat_dropped_on_nothing_or_its_own_slot_goes_back_at_once(string where)
    {
        StartBoard(Veteran(), Cats((0, 2), (1, 4)));
        var cat = CatOn(0)!;
        var to = where == "own slot" ? SlotAt(0) : new System.Numerics.Vector2(0f, 5.5f);

        Game.Drag(SlotAt(0), to);

        Assert.Same(cat, CatOn(0));
        Assert.Equal(DataParam.Stage.IDLE, cat.stage);
        Assert.Equal(SlotAt(0), cat.Transform.Position);
        Assert.Equal(Color.White, cat.sa.Color);
        Assert.False(cat.myShadow.Object.ActiveSelf);
        Assert.Same(cat.Transform, cat.myShadow.Transform.Parent);
        Assert.True(Board.slots[0].box.Enabled);
        Assert.Null(Board.catTempDrag);
    }

    [Fact]
    public void While_dragging_the_drag_image_floats_below_the_finger_and_the_cat_fades()
    {
        StartBoard(Veteran(), Cats((0, 2)));
        var cat = CatOn(0)!;
        Game.PressAt(SlotAt(0));
        Game.Step();
        var finger = SlotAt(5);
        Game.MoveTo(finger);
        Game.Step();

        Assert.Same(cat, Board.catTempDrag);
        Assert.Equal(0.5f, cat.sa.Color.A);
        Assert.True(cat.myShadow.Object.ActiveSelf);
        Assert.Equal(ShadowCatTemp.DragSortingOrder, cat.myShadow.sp.SortingOrder);
        Assert.Equal(finger.X, cat.myShadow.Transform.Position.X, 4);
        Assert.Equal(finger.Y - GameController.DragImageDrop, cat.myShadow.Transform.Position.Y, 4);
        Assert.False(Board.slots[0].box.Enabled);
        Game.Release(finger);
        Game.Step();
    }

    [Fact]
    public void Dragging_lights_every_usable_slot_with_a_cat_of_that_level_and_the_release_puts_them_out()
    {
        StartBoard(Veteran(), Cats((0, 0), (1, 0), (2, 1), (5, 0), (7, 0)));
        Game.PressAt(SlotAt(0));
        Game.Step();

        var lit = Enumerable.Range(0, 8).Where(i => Board.slots[i].highlight.ActiveSelf).ToArray();
        Assert.Equal([0, 1, 5], lit);
        Assert.Equal("+30", Menu.sellPaysText!.PlainText);

        Game.Release(SlotAt(0));
        Game.Step();
        Assert.DoesNotContain(Board.slots, s => s.highlight.ActiveSelf);
    }

    /// <summary>With every place bought the last slot lights and drops like any other.</summary>
    [Fact]
    public void On_a_board_with_every_slot_open_the_last_slot_lights_and_takes_a_merge()
    {
        var last = SlotCount - 1;
        StartBoard(Veteran(slots: SlotCount), Cats((0, 1), (last, 1), (last - 1, 2)));
        Game.PressAt(SlotAt(0));
        Game.Step();
        Assert.Equal([0, last], Enumerable.Range(0, Board.slots.Count).Where(i => Board.slots[i].highlight.ActiveSelf));

        Game.MoveTo(SlotAt(last));
        Game.Step();
        Game.Release(SlotAt(last));
        Game.Step();
        Assert.DoesNotContain(Board.slots, s => s.highlight.ActiveSelf);
        Assert.Equal(2, CatOn(last)!.levelCat);
        Assert.Null(CatOn(0));
    }

    private static int SlotCount => CatMerge.Content.Layout.BoardLayoutData.Load().SlotCount;

    [Fact]
    public void A_walking_or_merging_cat_cannot_be_picked_up()
    {
        StartBoard(Veteran(), Cats((0, 1), (1, 1)), Options(frame: 1f / 60f));
        Board.SpawnCat(0, DataParam.Stage.MOVETOTARGET, Board.slots[3], new System.Numerics.Vector2(0f, -6f), 5f);
        Game.Step();
        Game.PressAt(SlotAt(3));
        Game.Step();
        Assert.Null(Board.catTempDrag);
        Game.Release();
        Game.Step();

        DragSlot(0, 1);
        Assert.Equal(DataParam.Stage.MERGING, CatOn(1)!.stage);
        Game.PressAt(SlotAt(1));
        Game.Step();
        Assert.Null(Board.catTempDrag);
        Game.Release();
        Game.Step();
    }

    [Fact]
    public void A_cat_merged_into_while_it_still_walks_lands_whole_on_its_slot()
    {
        StartBoard(Veteran(), Cats((0, 1)), Options(frame: 1f / 60f));
        Board.SpawnCat(1, DataParam.Stage.MOVETOTARGET, Board.slots[3], new System.Numerics.Vector2(0f, -6f), 5f);
        var walker = CatOn(3)!;

        Game.Drag(SlotAt(0), SlotAt(3), moves: 2);
        Assert.Equal(DataParam.Stage.MERGING, walker.stage);
        Settle();
        Assert.Equal(SlotAt(3), walker.Transform.Position);
        Assert.Equal(SlotAt(3), walker.sa.Transform.Position);

        Game.Drag(SlotAt(3), new System.Numerics.Vector2(0f, 5.5f));
        Assert.Equal(SlotAt(3), walker.sa.Transform.Position);
    }

    [Fact]
    public void The_first_drag_of_the_tutorial_moves_it_on_at_the_press_and_at_the_release()
    {
        StartBoard(Veteran(best: 1, tut: 2), Cats((0, 0), (1, 0)));
        Game.PressAt(SlotAt(0));
        Game.Step();
        Assert.Equal(101, Player.Tut);
        Assert.False(Menu.tutShadowPanel.ActiveSelf || Menu.tutMask1.ActiveSelf || Menu.tutMask2.ActiveSelf);
        Assert.False(Menu.handTut.Object.ActiveSelf, "the hand still shows the drag the player is making");

        Game.MoveTo(SlotAt(1));
        Game.Step();
        Game.Release(SlotAt(1));
        Game.Step();
        Assert.Equal(102, Player.Tut);
        Assert.True(Menu.handTut.Object.ActiveSelf);
        Assert.Equal(Menu.btnX2.Transform.Position, Menu.handTut.Transform.Position);
    }

    [Fact]
    public void A_drag_cut_off_by_the_lost_connection_puts_the_cat_back_instead_of_waiting_for_the_next_touch()
    {
        StartBoard(Veteran(), Cats((0, 3), (1, 1)));
        var gold = Player.gold;
        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.MoveTo(SellArea);
        Game.Step();

        Game.Device.IsNetworkReachable = false;
        Game.Step();
        Game.Release(SellArea);
        Game.Step();
        Game.Device.IsNetworkReachable = true;
        Game.TapButton(Menu.checkInternetPanel.Transform.Find("Card")!.Find("BtnRetry")!.Object);
        Game.Step();

        Assert.False(Menu.checkInternetPanel.ActiveSelf);
        Assert.Null(Board.catTempDrag);
        Assert.Equal(2, Board.catTempList.Count);
        Assert.Equal(3, CatOn(0)!.levelCat);
        Assert.Equal(gold, Player.gold);
        Assert.True(Board.slots[0].box.Enabled);
    }

    [Fact]
    public void A_panel_over_the_board_keeps_the_cats_where_they_are()
    {
        StartBoard(Veteran(), Cats((0, 2)));
        Game.TapButton("BtnShop");
        Assert.True(Board.HavePanelActive());

        DragSlot(0, 3);

        Assert.Null(CatOn(3));
        Assert.NotNull(CatOn(0));
        Assert.Equal(Color.White, CatOn(0)!.sa.Color);
    }

    public static TheoryData<string> PanelButtons => new() { "BtnShop", "BtnSetting", "BtnDaily" };

    /// <summary>
    /// A cat held over its twin while the keys open a panel: the cat goes back to its own slot at once, the
    /// finger lifted over another slot under the panel moves nothing, and once the panel is closed the board
    /// drags again.
    /// </summary>
    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void A_panel_opened_during_a_drag_sends_the_cat_back_and_the_release_under_it_moves_nothing(string button)
    {
        StartBoard(Veteran(), Cats((0, 2), (1, 2)));
        var cat = CatOn(0)!;
        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.MoveTo(SlotAt(1));
        Game.Step();
        var target = Game.Find(button);
        for (var i = 0; i < 40 && Game.Engine.Keyboard.Focused?.Object != target; i++)
        {
            Game.PressKey(Key.Tab);
        }

        Game.PressKey(Key.Enter);

        Assert.True(Board.HavePanelActive(), $"{button} opened no panel");
        Assert.Null(Board.catTempDrag);
        Assert.Same(cat, CatOn(0));
        Assert.Equal(SlotAt(0), cat.Transform.Position);
        Assert.Equal(Color.White, cat.sa.Color);
        Assert.False(cat.myShadow.Object.ActiveSelf);
        Assert.True(Board.slots[0].box.Enabled);
        Assert.DoesNotContain(Board.slots, s => s.highlight.ActiveSelf);
        Assert.False(Menu.removeCatObj.ActiveSelf);
        Assert.True(Menu.allBtnBuyObj.ActiveSelf);

        Game.MoveTo(SlotAt(3));
        Game.Step();
        Game.Release(SlotAt(3));
        Game.Step(10);
        Assert.Equal((2, 2), (CatOn(0)?.levelCat, CatOn(1)?.levelCat));
        Assert.Null(CatOn(3));

        Game.PressKey(Key.Escape);
        Assert.False(Board.HavePanelActive(), $"Escape left the panel of {button} open");
        DragSlot(0, 1);
        Assert.Equal(3, CatOn(1)!.levelCat);
        Assert.Single(Board.catTempList);
    }

    /// <summary>While the finger holds a cat the keys cannot pick up a second one; the finger's drop goes on as usual.</summary>
    [Fact]
    public void The_keys_pick_up_no_second_cat_while_the_finger_holds_one()
    {
        StartBoard(Veteran(), Cats((0, 2), (1, 3)));
        var held = CatOn(0)!;
        var other = CatOn(1)!;
        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.PressKey(Key.Space);
        Game.PressKey(Key.Right);
        Game.PressKey(Key.Space);

        Assert.Same(held, Board.catTempDrag);
        Assert.False(other.myShadow.Object.ActiveSelf);
        Game.MoveTo(SlotAt(4));
        Game.Step();
        Game.Release(SlotAt(4));
        Game.Step();
        Settle();
        Assert.Equal((held, other), (CatOn(4), CatOn(1)));
        Assert.Null(Board.catTempDrag);
    }

    /// <summary>
    /// The finger that holds a cat taps a button on its way: the press belongs to the drag, so the release over the
    /// button opens nothing, and the cat, dropped where no slot is, goes back.
    /// </summary>
    [Fact]
    public void A_tap_on_a_button_while_a_cat_is_held_opens_nothing_and_the_cat_goes_back()
    {
        StartBoard(Veteran(), Cats((0, 2)));
        var cat = CatOn(0)!;
        var shop = Game.Find("BtnShop").Transform.Position;
        Game.PressAt(SlotAt(0));
        Game.Step();
        Game.Tap(shop);
        Game.Release(SlotAt(3));
        Game.Step(10);

        Assert.False(Game.IsShown("ShopPanel"));
        Assert.Null(Board.catTempDrag);
        Assert.Same(cat, CatOn(0));
        Assert.Equal(SlotAt(0), cat.Transform.Position);
        Assert.Null(CatOn(3));
        Game.TapButton("BtnShop");
        Assert.True(Game.IsShown("ShopPanel"));
    }
    public static TheoryData<string> Removals => new() { "merge", "sale" };

    /// <summary>
    /// What the player sees after a merge or a sale: only the cats left on the board are drawn, each on its slot,
    /// and the income and experience lines say what a fresh start on the same board says.
    /// </summary>
    [Theory]
    [MemberData(nameof(Removals))]
    public void After_a_merge_or_a_sale_only_the_remaining_cats_are_drawn_and_the_totals_follow(string removal)
    {
        StartBoard(Veteran(best: 5), Cats((0, 3), (1, 3), (2, 1)));
        var before = (TextOf(Menu.avegareGoldText), TextOf(Menu.currentExpText));
        if (removal == "merge")
        {
            DragSlot(0, 1);
        }
        else
        {
            Game.Drag(SlotAt(0), SellArea);
        }

        Settle();
        var left = removal == "merge" ? new[] { (1, 4), (2, 1) } : [(1, 3), (2, 1)];
        Assert.Equal(InReadingOrder(left.Select(c => (SlotAt(c.Item1), c.Item2))), DrawnCats());
        Assert.Empty(Drawn<ShadowCatTemp>());
        var after = (TextOf(Menu.avegareGoldText), TextOf(Menu.currentExpText));
        Assert.NotEqual(before, after);

        var fresh = Relaunch(Game);
        Assert.True(fresh.StepUntilMainScene(2000));
        fresh.Step(2);
        Assert.Equal(after, (TextOf(Menu.avegareGoldText), TextOf(Menu.currentExpText)));
    }

    /// <summary>Every cat drawn on the board, by where it stands and its level, left to right and top to bottom.</summary>
    private List<(System.Numerics.Vector2, int)> DrawnCats() =>
        InReadingOrder(Drawn<CatTempController>().Select(c => (c.Transform.Position, c.levelCat)));

    /// <summary>The components of one kind shown anywhere in the loaded scenes.</summary>
    private List<T> Drawn<T>()
        where T : Platform.Core.Component
    {
        var found = new List<T>();
        foreach (var scene in Game.Engine.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.GetComponentsInChildren(found);
            }
        }

        return found.Where(c => c.Object.ActiveInHierarchy).ToList();
    }

    private static List<(System.Numerics.Vector2, int)> InReadingOrder(IEnumerable<(System.Numerics.Vector2 At, int Level)> cats) =>
        cats.OrderByDescending(c => c.At.Y).ThenBy(c => c.At.X).ToList();

    private static string TextOf(Platform.UI.UIText text) => text.PlainText;
}
