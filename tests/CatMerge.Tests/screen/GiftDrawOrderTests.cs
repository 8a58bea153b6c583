using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>
/// A gift flying over a full board is drawn over the board's texts (the locked tiles' captions, the level numbers)
/// and still under the main screen's bars and buttons.
/// </summary>
public sealed class GiftDrawOrderTests : GameTest
{
    [Fact]
    public void A_flying_gift_is_drawn_over_the_locked_captions_and_under_the_main_screen()
    {
        var game = StartScenario("GiftOnBoard");
        game.Step(30);
        var order = new DrawOrder();
        order.Collect(game.Engine);
        var drawn = InDrawingOrder(order);

        var gifts = new List<CashTemp>();
        ObjectPoolManagerHaveScript.Instance!.Object.GetComponentsInChildren(gifts);
        var gift = gifts.Single(g => g.Object.ActiveInHierarchy && g.mySlot is null);
        var at = drawn.IndexOf(gift.render);
        Assert.True(at >= 0, "the flying gift is not drawn");
        Assert.True(drawn.IndexOf(gift.wingL.Object.GetComponent<SpriteRenderer>()!) < at, "a wing is drawn over the box");

        var captions = drawn.Select((c, i) => (c, i)).Where(x => x.c.Object.Name.StartsWith("LockedText", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(captions);
        Assert.All(captions, x => Assert.True(x.i < at, x.c.Object.Name + " is drawn over the flying gift"));

        var tile = drawn.Select((c, i) => (c, i)).Where(x => Under(x.c, "BtnAddSlot")).ToList();
        Assert.NotEmpty(tile);
        Assert.All(tile, x => Assert.True(x.i < at, x.c.Object.Name + " of the add-slot tile is drawn over the flying gift"));

        var screen = drawn.Select((c, i) => (c, i)).Where(x => Under(x.c, "MainScreen")).ToList();
        Assert.NotEmpty(screen);
        Assert.All(screen, x => Assert.True(x.i > at, x.c.Object.Name + " of the main screen is drawn under the flying gift"));
    }

    [Fact]
    public void A_flying_gift_over_the_add_slot_tile_takes_the_tap_and_is_large_enough_to_hit_in_the_smallest_window()
    {
        var game = StartScenario("GiftOnBoard");
        game.Step(5);
        var gifts = new List<CashTemp>();
        ObjectPoolManagerHaveScript.Instance!.Object.GetComponentsInChildren(gifts);
        var gift = gifts.Single(g => g.Object.ActiveInHierarchy && g.mySlot is null);
        var slots = DataController.instance!.owner[0].numberSlotUnlock;
        var tile = game.Find("BtnAddSlot");
        Assert.True(tile.ActiveInHierarchy);

        // The smallest window shows the game's 1280 px tall screen in 640 window pixels.
        var windowPixels = 2f * gift.Object.GetComponent<CircleCollider2D>()!.Radius * Canvas.UnitsPerWorldUnit * 640f / game.Engine.ScreenSize.Y;
        Assert.True(windowPixels >= 48f, $"the gift is {windowPixels} px across in the smallest window");

        gift.Transform.Position = tile.Transform.Position;
        game.Tap(tile.Transform.Position);

        Assert.True(DataParam.openGift, "the tap went to the tile under the gift");
        Assert.False(game.IsShown("AdVideo"));
        Assert.Equal(slots, DataController.instance.owner[0].numberSlotUnlock);
    }

    /// <summary>Everything drawn, back to front, as the renderer walks it: the world canvases cut in among the sprites.</summary>
    private static List<Component> InDrawingOrder(DrawOrder order)
    {
        var drawn = new List<Component>();
        var (sprites, elements) = (0, 0);
        foreach (var (spriteCut, elementCut) in order.WorldCuts)
        {
            drawn.AddRange(order.Sprites.Skip(sprites).Take(spriteCut - sprites));
            drawn.AddRange(order.Elements.Skip(elements).Take(elementCut - elements));
            (sprites, elements) = (spriteCut, elementCut);
        }

        drawn.AddRange(order.Sprites.Skip(sprites));
        drawn.AddRange(order.Elements.Skip(elements));
        drawn.AddRange(order.AboveUI);
        return drawn;
    }

    private static bool Under(Component c, string name)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.Object.Name == name)
            {
                return true;
            }
        }

        return false;
    }
}
