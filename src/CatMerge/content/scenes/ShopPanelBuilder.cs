/*
 * Builds the shop card once and hands its parts to a ShopPanel component. Build makes the panel,
 * gives the component its cat table and pictures, adds one Row cell per level and then calls
 * LoadData. Row stacks each cell at 0, 0 in the grid with an empty name and unlock text, so this
 * class neither places the cells nor fills them. The page buttons, page number and flying picture
 * follow, and the result is published through menu.shopPanel instead of being returned.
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
internal static class ShopPanelBuilder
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
        // The first info entry alone decides how many cells are made, so the table must hold at
        // least one entry.
        var levels = shop.levelCat.info[0].Level.Length;
        for (var i = 0; i < levels; i++)
        {
            Row(engine, grid.Transform, i);
        }

        // The cells must already hang under the grid here. The page buttons, the page number and
        // the answer component are assigned further down, so LoadData cannot count on those fields
        // during this call.
        shop.LoadData();
        var prev = Candy(engine, card, "BtnPrevPage", x: -200, y: -450, w: 120, h: 70, C.Orange, shop.BtnPrevPage);
        Number(engine, prev.Transform, "Arrow", x: 0, y: 0, w: 80, h: 60, fontPx: 44, Color.White).Text = "<";
        var next = Candy(engine, card, "BtnNextPage", x: 200, y: -450, w: 120, h: 70, C.Orange, shop.BtnNextPage);
        Number(engine, next.Transform, "Arrow", x: 0, y: 0, w: 80, h: 60, fontPx: 44, Color.White).Text = ">";
        shop.btnPrev = prev;
        shop.btnNext = next;
        shop.pageText = Number(engine, card, "Page", x: 0, y: -450, w: 200, h: 56, fontPx: 34, Color.White);

        // Over the card and its rows: a bought cat's picture flies from its row to its place on the board.
        var answer = root.AddComponent<ShopAnswer>();
        answer.flyingCat = Picture(engine, root.Transform, "FlyingCat", 0, 0, 112, Cat(0));
        // Hidden from the start, so the starting picture of cat 0 does not lie over the card.
        answer.flyingCat.Object.SetActive(false);
        answer.glow = C.Gold;
        shop.answer = answer;
        menu.shopPanel = shop;
    }

    /// <summary>
    /// Builds the cell for a zero-based index. The object name counts from one while the picture
    /// takes the index itself: index 0 gives Row1 with Cat(0). Positions are measured from the
    /// middle of the 196 by 256 cell, so the price at y -50 covers -70 to -30 and the buy button at
    /// y -98 covers -124 to -72, just above the cell's edge at -128.
    /// </summary>
    private static void Row(Engine engine, Transform grid, int index)
    {
        var cell = UiFactory.Image(engine, grid, "Row" + (index + 1), x: 0, y: 0, w: 196, h: 256, C.Row, radius: 28);
        cell.OutlineColor = C.CardEdge;
        cell.OutlineWidth = 0.03f;
        var row = cell.Object.AddComponent<BouderShop>();
        row.bouder = cell;
        var t = cell.Transform;
        row.iconCat = Picture(engine, t, "Cat", 0, 58, 112, Cat(index));
        var badge = UiFactory.Image(engine, t, "LevelBadge", x: -62, y: 104, w: 72, h: 38, C.Header, radius: 19);
        row.levelText = Number(engine, badge.Transform, "Level", x: 0, y: 0, w: 70, h: 32, fontPx: 24, Color.White);
        row.nameCatText = UiFactory.Text(engine, t, "Name", x: 0, y: -16, w: 186, h: 30, "", fontPx: 24, C.Ink);
        row.nameCatText.Bold = true;
        var price = UiFactory.Image(engine, t, "Price", x: 0, y: -50, w: 180, h: 40, C.Pill, radius: 20);
        row.iconBuy = Picture(engine, price.Transform, "Currency", -70, 0, 40, Icon("coin"));
        row.priceText = Number(engine, price.Transform, "PriceText", x: 14, y: 0, w: 140, h: 34, fontPx: 26, Color.White);
        var buy = Candy(engine, t, "BtnBuy", x: 0, y: -98, w: 170, h: 52, C.Green, row.BtnClickBuyCat);
        Caption(engine, buy.Transform, "screen_buy", y: 0, w: 150, h: 40, fontPx: 26);
        // The buy button and the unlock text share y -98, and neither is switched off here, nor is
        // the lock sign. Code that sets a row's state has to show one and hide the other.
        row.btnBuy = buy.Object;
        // A locked row says what opens it, where its buy button would be.
        row.unlockText = UiFactory.Text(engine, t, "Unlock", x: 0, y: -98, w: 186, h: 44, "", fontPx: 24, C.SoftInk);
        row.unlockText.Bold = true;
        var lockSign = Picture(engine, t, "Lock", 0, 52, 84, Icon("lock"));
        row.lockCat = lockSign.Object;
    }
}
