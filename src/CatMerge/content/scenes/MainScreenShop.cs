/*
 * Builds the shop panel, hidden at first, under the given parent. Build wires a ShopPanel to its
 * card, data tables and paging controls, makes one cell per cat level and hands the finished panel
 * to the menu. Row fills each cell's BouderShop with the pieces it will update. Every cell starts
 * at the grid's centre, so placing them is left to the panel.
 */
using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.State;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The shop: a page of nine cat cards at a time, each with its picture, name, price and buy button.</summary>
internal static class MainScreenShop
{
    public const float CardWidth = 660;
    public const float CardHeight = 1040;

    public static void Build(Engine engine, Transform parent, MenuController menu)
    {
        var card = Panel(engine, parent, "ShopPanel", CardWidth, CardHeight, "screen_shop_title", out var root);
        var shop = root.AddComponent<ShopPanel>();
        CloseButton(engine, card, CardWidth, CardHeight, shop.CloseMe);
        var grid = UiFactory.Node(engine, card, "Grid", 0, 20);
        shop.grid = grid;
        shop.levelCat = LevelCatData.Load();
        shop.catSprite = CatPictures.Table();
        // The first info entry alone sets the number of cells; a longer Level table adds cards
        // without a change here.
        var levels = shop.levelCat.info[0].Level.Length;
        for (var i = 0; i < levels; i++)
        {
            Row(engine, grid.Transform, i);
        }

        // Runs after the grid, tables and cells exist, but before the page buttons and page text
        // are assigned, so it cannot count on those three.
        shop.LoadData();
        var prev = Candy(engine, card, "BtnPrevPage", -200, -450, 120, 70, C.Orange, shop.BtnPrevPage);
        Number(engine, prev.Transform, "Arrow", 0, 0, 80, 60, 44, Color.White).Text = "<";
        var next = Candy(engine, card, "BtnNextPage", 200, -450, 120, 70, C.Orange, shop.BtnNextPage);
        Number(engine, next.Transform, "Arrow", 0, 0, 80, 60, 44, Color.White).Text = ">";
        shop.btnPrev = prev;
        shop.btnNext = next;
        // Fits between the arrows: the text spans x -100 to 100, while the left button ends at
        // -140 and the right one starts at 140.
        shop.pageText = Number(engine, card, "Page", 0, -450, 200, 56, 34, Color.White);
        menu.shopPanel = shop;
    }

    private static void Row(Engine engine, Transform grid, int index)
    {
        // The index counts from zero but the name from one: index 0 gives "Row1" with picture
        // Cat(0).
        var cell = UiFactory.Image(engine, grid, "Row" + (index + 1), 0, 0, 196, 256, C.Row, 28);
        cell.OutlineColor = C.CardEdge;
        cell.OutlineWidth = 0.03f;
        var row = cell.Object.AddComponent<BouderShop>();
        row.bouder = cell;
        var t = cell.Transform;
        row.iconCat = Picture(engine, t, "Cat", 0, 58, 112, Cat(index));
        var badge = UiFactory.Image(engine, t, "LevelBadge", -62, 104, 72, 38, C.Header, 19);
        row.levelText = Number(engine, badge.Transform, "Level", 0, 0, 70, 32, 24, Color.White);
        row.nameCatText = UiFactory.Text(engine, t, "Name", 0, -16, 186, 30, "", 24, C.Ink);
        row.nameCatText.Bold = true;
        var price = UiFactory.Image(engine, t, "Price", 0, -50, 180, 40, C.Pill, 20);
        row.iconBuy = Picture(engine, price.Transform, "Currency", -70, 0, 40, Icon("coin"));
        row.priceText = Number(engine, price.Transform, "PriceText", 14, 0, 140, 34, 26, Color.White);
        var buy = Candy(engine, t, "BtnBuy", 0, -98, 170, 52, C.Green, row.BtnClickBuyCat);
        Caption(engine, buy.Transform, "screen_buy", 0, 150, 40, 26);
        row.btnBuy = buy.Object;
        // A locked row says what opens it, where its buy button would be.
        row.unlockText = UiFactory.Text(engine, t, "Unlock", 0, -98, 186, 44, "", 23, C.SoftInk);
        row.unlockText.Bold = true;
        // Added after the cat and centred within it, so the lock covers y 10 to 94 of a picture
        // spanning 2 to 114.
        var lockSign = Picture(engine, t, "Lock", 0, 52, 84, Icon("lock"));
        row.lockCat = lockSign.Object;
    }
}
