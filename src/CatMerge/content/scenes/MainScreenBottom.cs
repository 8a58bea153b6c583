using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The bottom bar, above the ad banner: the buy button (or its video twin when gold is short) between the shop
/// and the speed boost, the sell bin that takes the buy button's place during a drag, and the add-slot button.
/// </summary>
internal static class MainScreenBottom
{
    /// <summary>Centre line of the bottom buttons, clear of the banner below (-550 px and lower).</summary>
    public const float Row = -465;

    /// <summary>The sell bin's picture draws over the main screen while a cat is dragged.</summary>
    public const int SellOrder = MainScreenLayout.ScreenOrder + 1;

    public static void Build(Engine engine, Transform root, MenuController menu)
    {
        var bar = UiFactory.Image(engine, root, "BottomBar", x: 0, y: -495, w: 696, h: 290, C.Bar, radius: 40);
        bar.OutlineColor = C.BarEdge;
        bar.OutlineWidth = 0.04f;
        bar.RaycastTarget = true;

        menu.btnShop = IconButton(engine, root, "BtnShop", -268, Row + 14, 112, C.Orange, "shop", "screen_shop", menu.BtnShop).Object;
        var speed = IconButton(engine, root, "BtnX2", 268, Row + 14, 112, C.Blue, "lightning", "", menu.BtnX2Speed);
        menu.btnX2 = speed.Object;
        menu.countx2SpeedText = Number(engine, speed.Transform, "Countdown", x: 0, y: -58, w: 150, h: 34, fontPx: 28, C.Idle);

        var group = UiFactory.Node(engine, root, "AllBtnBuy", 0, Row);
        menu.allBtnBuyObj = group;
        var buy = Candy(engine, group.Transform, "BtnBuyCat", x: 0, y: 0, w: 300, h: 160, C.Green, menu.BtnBuyCat);
        menu.btnBuyCat = buy.Object;
        menu.catCanBuyImg = Picture(engine, buy.Transform, "Cat", 0, 22, 112, Cat(0));
        var price = UiFactory.Image(engine, buy.Transform, "Price", x: 0, y: -52, w: 240, h: 46, C.Pill, radius: 23);
        Picture(engine, price.Transform, "Coin", -96, 0, 48, Icon("coin"));
        menu.goldBuyCatText = Number(engine, price.Transform, "PriceText", x: 18, y: 0, w: 190, h: 40, fontPx: 32, Color.White);

        var video = Candy(engine, group.Transform, "BtnFreeBuyCat", x: 0, y: 0, w: 300, h: 160, C.Blue, menu.BtnFreeBuyCat);
        menu.btnFreeBuyCat = video.Object;
        menu.catCanBuyVideoImg = Picture(engine, video.Transform, "Cat", 0, 22, 112, Cat(0));
        var watch = UiFactory.Image(engine, video.Transform, "Watch", x: 0, y: -52, w: 240, h: 46, C.Pill, radius: 23);
        Picture(engine, watch.Transform, "Video", -96, 0, 48, Icon("video"));
        Caption(engine, watch.Transform, "screen_free", y: 0, w: 170, h: 40, fontPx: 30).Object.Transform.LocalPosition = UiFactory.Px(18, 0);
        video.Object.SetActive(false);

        menu.removeCatObj = SellArea(engine, root.Object.Scene, menu);

        // On the board among its tiles (a canvas drawn in the world), so a gift flying over it is drawn, and tapped, over it.
        var tiles = UiFactory.Canvas(engine, "AddSlotCanvas", 0);
        tiles.GetComponent<Canvas>()!.WorldOrder = BoardLayout.TextOrder;
        var addSlot = Candy(engine, tiles.Transform, "BtnAddSlot", x: 0, y: 0, w: 124, h: 124, C.Blue.WithAlpha(0.92f), menu.BtnAddSlot);
        Picture(engine, addSlot.Transform, "Video", 0, 14, 66, Icon("video"));
        Caption(engine, addSlot.Transform, "screen_addslot", y: -36, w: 120, h: 30, fontPx: 24);
        addSlot.Object.SetActive(false);
        menu.btnAddSlot = addSlot.Object;
    }

    /// <summary>
    /// The board's sell area is the drop target; it gets the main screen's bin card on a canvas of its own, so
    /// the card shows over the bottom bar whenever the area is shown.
    /// </summary>
    private static SceneObject SellArea(Engine engine, Scene? scene, MenuController menu)
    {
        var area = FindIn(scene, BoardLayout.RemoveCatName)
            ?? throw new InvalidOperationException("the board, with its sell area, is built before the main screen");
        var canvas = UiFactory.Canvas(engine, "SellCard", SellOrder, area.Transform);
        var card = UiFactory.Image(engine, canvas.Transform, "Card", x: 0, y: 0, w: 330, h: 160, C.Pink, radius: 60);
        card.OutlineColor = Color.White;
        card.OutlineWidth = 0.05f;
        Caption(engine, card.Transform, "screen_sell", y: 42, w: 300, h: 44, fontPx: 30);
        Picture(engine, card.Transform, "Bin", -100, -28, 84, Icon("sell"));
        var pays = UiFactory.Image(engine, card.Transform, "Pays", x: 40, y: -30, w: 190, h: 48, C.Pill, radius: 24);
        Picture(engine, pays.Transform, "Coin", -72, 0, 44, Icon("coin"));
        menu.sellPaysText = Number(engine, pays.Transform, "SellPaysText", x: 18, y: 0, w: 140, h: 40, fontPx: 30, Color.White);
        menu.sellCard = card;
        menu.SellColor = C.Pink;
        menu.SellLit = C.SellLit;
        return area;
    }

    /// <summary>An object of the scene still being built (the engine's own search sees only loaded scenes).</summary>
    private static SceneObject? FindIn(Scene? scene, string name)
    {
        if (scene is null)
        {
            return null;
        }

        foreach (var root in scene.Roots)
        {
            var found = FindIn(root.Transform, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindIn(Transform t, string name)
    {
        if (t.Object.Name == name)
        {
            return t.Object;
        }

        foreach (var child in t.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
