/*
 * Checks which shop rows are unlocked, which currency each asks for, and what a purchase does to
 * the balance, the board, the price and the row's looks. A test boots a veteran with a chosen best
 * level and balance, opens the shop by its button and taps a row's buy button. The outcome is read
 * from the warning's text key and from the store and board. Row indexes are zero-based and equal
 * the level of the cat sold.
 */
using CatMerge.Platform.Drawing;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The shop's rows by best level, and buying from them for gold and for cash.</summary>
public sealed class ShopTests : ScreenTest
{
    private static ShopPanel Shop => Menu.shopPanel;

    private void OpenShop()
    {
        Tap(Menu.btnShop);
        Assert.True(Shop.Object.ActiveSelf);
    }

    /// <summary>
    /// Both limits are inclusive row indexes. With best level 7, rows 0 to 3 sell for gold, rows 4
    /// and 5 for cash, and later rows are locked and drawn black.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(6, 2, 2)]
    [InlineData(7, 5, 3)]
    [InlineData(10, 8, 6)]
    public void RowsUnlockAndTurnToCashByTheBestLevel(int best, int lastUnlocked, int lastGold)
    {
        StartScreen(Veteran(best: best, gold: 10));
        OpenShop();
        var icons = Menu.iconResources.info.sp;
        // Walks rows on hidden pages too, so their state must be set without turning to them.
        foreach (var row in Shop.bouderShops)
        {
            var i = row.index;
            var unlocked = i <= lastUnlocked;
            Assert.Equal(unlocked, row.btnBuy.ActiveSelf);
            Assert.Equal(!unlocked, row.lockCat.ActiveSelf);
            Assert.Equal(unlocked ? Color.White : Color.Black, row.iconCat.Color);
            if (!unlocked)
            {
                continue;
            }

            var gold = i <= lastGold;
            Assert.Equal(gold, row.buybygold);
            Assert.Same(icons[gold ? 0 : 1], row.iconBuy.Sprite);
            // Gold prices come from the store, where purchases change them, and are shown in short
            // form; cash prices come straight from the level table.
            var price = gold ? Utilities.ConvertCash(Store.countTimeBuyCat[i].goldBuy) : Levels.Cash_buy[i].ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(price, TextOf(row.priceText));
        }

        // The label counts from one, so row 5 reads "Lv. 6".
        Assert.Equal("Lv. " + (lastUnlocked + 1), TextOf(Shop.bouderShops[lastUnlocked].levelText));
    }

    [Theory]
    [InlineData(0, "buysuccess", 1)]
    [InlineData(-1, "notenoughgold", 0)]
    public void AGoldRowSellsForExactlyItsPrice(double offset, string warning, int cats)
    {
        StartScreen(Veteran(best: 7));
        var row = Shop.bouderShops[2];
        var price = Store.countTimeBuyCat[2].goldBuy;
        // Adds the difference to the present balance, leaving exactly the price, or one less for
        // the refused case. The price is known only after boot, so it cannot be put in the save
        // beforehand.
        Store.AddGold(price + offset - Player.gold);
        OpenShop();
        Tap(row.btnBuy);
        Assert.Equal(warning, Menu.warningText.Key);
        Assert.Equal(cats, Board.catTempList.Count);
        if (cats == 1)
        {
            Assert.Equal(0, Player.gold);
            Assert.Equal(2, Board.catTempList[0].levelCat);
            // The comparison is exact, so the rate is narrowed to float here; multiplying by the
            // full double could give a slightly different number.
            Assert.Equal(price * (float)Levels.Rate_gold_buy[1], Store.countTimeBuyCat[2].goldBuy);
            Assert.Equal(Utilities.ConvertCash(Store.countTimeBuyCat[2].goldBuy), TextOf(row.priceText));
            Assert.Equal(1, Store.saveDailyQuest[Quest.ShopBuy].current);
        }
        else
        {
            // A refused purchase takes nothing: the balance is still one short of the price.
            Assert.Equal(price - 1, Player.gold);
        }
    }

    [Theory]
    [InlineData(0, "buysuccess", 1)]
    [InlineData(-1, "notenoughcash", 0)]
    public void ACashRowSellsForItsFixedCashPrice(int offset, string warning, int cats)
    {
        // Loaded directly because the price is needed to build the save, before any store exists
        // for Levels to read.
        var price = LevelCatData.Load().info[0].Cash_buy[5];
        StartScreen(Veteran(best: 7, cash: price + offset));
        OpenShop();
        var row = Shop.bouderShops[5];
        Assert.False(row.buybygold);
        Tap(row.btnBuy);
        Assert.Equal(warning, Menu.warningText.Key);
        Assert.Equal(cats, Board.catTempList.Count);
        Assert.Equal(cats == 1 ? 0 : price - 1, Player.cash);
        // Unlike a gold price, this one is the same after a purchase.
        Assert.Equal(Levels.Cash_buy[5].ToString(System.Globalization.CultureInfo.InvariantCulture), TextOf(row.priceText));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseFliesTheCatFromItsRowToItsSlotAndLightsTheRow(bool reducedMotion)
    {
        // The cat in slot 0 makes slot 1 the first free one, which is where the flight must end.
        StartScreen(Veteran(best: 5, gold: 1e9), Cats((0, 0)));
        AccessOptions.reducedMotion = reducedMotion;
        OpenShop();
        var row = Shop.bouderShops[1];
        // Colour and flying picture are taken before the tap, as the purchase changes the row's
        // colour at once.
        var color = row.bouder!.Color;
        var flying = Shop.answer!.flyingCat;
        Tap(row.btnBuy);

        Assert.NotEqual(color, row.bouder.Color);
        // Reduced motion drops the flight but keeps the lit row as the sign of success.
        Assert.Equal(!reducedMotion, flying.Object.ActiveSelf);
        Assert.Equal(Utilities.ConvertCash(Store.countTimeBuyCat[1].goldBuy), TextOf(row.priceText));
        if (!reducedMotion)
        {
            Assert.Same(row.iconCat.Sprite, flying.Sprite);
            var target = Board.slots[1].posCat.Transform.Position;
            var start = System.Numerics.Vector2.Distance(row.iconCat.Transform.Position, target);
            // Being nearer than the row's icon proves the flight has begun in the right direction
            // without fixing its speed or path.
            Assert.True(System.Numerics.Vector2.Distance(flying.Transform.Position, target) < start, "the cat does not fly toward its slot");
        }

        // Waits just past the glow, by which time the flight must be over and the colour restored.
        Game.StepSeconds(ShopAnswer.GlowSeconds + 0.1);
        Assert.False(flying.Object.ActiveSelf);
        Assert.Equal(color, row.bouder.Color);
        Assert.NotNull(Board.slots[1].myCat);
    }

    [Fact]
    public void AFullBoardSellsNothing()
    {
        // Both balances are ample and all six slots are taken, so the full board is the only
        // reason left to refuse, for gold and cash alike.
        StartScreen(Veteran(best: 7, gold: 1e9, cash: 1e6, slots: 6), Cats((0, 0), (1, 1), (2, 2), (3, 3), (4, 4), (5, 5)));
        OpenShop();
        Tap(Shop.bouderShops[0].btnBuy);
        Assert.Equal("fullslot", Menu.warningText.Key);
        Tap(Shop.bouderShops[5].btnBuy);
        Assert.Equal("fullslot", Menu.warningText.Key);
        Assert.Equal((1e9, 1e6, 6), (Player.gold, Player.cash, Board.catTempList.Count));
    }

    [Fact]
    public void TheShopOpensOnThePageOfTheBestRowAndTurnsPages()
    {
        // Best level 12 puts the last unlocked row on the second page; pages count from zero, so
        // the shop opens on page 1.
        StartScreen(Veteran(best: 12));
        OpenShop();
        Assert.Equal(1, Shop.page);
        Assert.True(Shop.bouderShops[10].Object.ActiveSelf);
        Assert.False(Shop.bouderShops[0].Object.ActiveSelf);
        Tap(Shop.btnPrev.Object);
        Assert.Equal(0, Shop.page);
        Assert.False(Shop.btnPrev.Interactable);
        Assert.True(Shop.bouderShops[0].Object.ActiveSelf);
        Tap(Child(Shop.Object, "BtnClose"));
        Assert.False(Shop.Object.ActiveSelf);
    }
}
