using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>The buy button: a cat per tap until the board is full, each purchase stepping the price.</summary>
public sealed class BuyingTests : ScreenTest
{
    [Fact]
    public void BuyingFillsTheUnlockedSlotsThenWarnsAndTakesNoMoney()
    {
        StartScreen(Veteran(best: 2, slots: 6, gold: 1e6));
        for (var i = 0; i < 6; i++)
        {
            Tap(Menu.btnBuyCat);
        }

        Assert.Equal(6, Board.catTempList.Count);
        Assert.All(Board.slots.Take(6), s => Assert.True(s.notEmpty));
        Assert.False(Menu.warningPanel.ActiveSelf && Menu.warningText.Key == "fullslot");
        var gold = Player.gold;

        Tap(Menu.btnBuyCat);
        Assert.Equal(6, Board.catTempList.Count);
        Assert.Equal(gold, Player.gold);
        Assert.True(Menu.warningPanel.ActiveSelf);
        Assert.Equal("fullslot", Menu.warningText.Key);
        Assert.NotEqual("fullslot", TextOf(Menu.warningText.Object.GetComponent<Platform.UI.UIText>()!));

        Game.StepSeconds(2);
        Assert.False(Menu.warningPanel.ActiveSelf);
    }

    [Fact]
    public void AfterTheOfferTurnsToAnotherCatTheButtonTakesNoPressForAMomentAndPopsItsCat()
    {
        StartScreen(Veteran(best: 7, slots: 12, gold: 1e12));
        var offered = Player.currentCatCanBuy;
        var tries = 0;
        while (Player.currentCatCanBuy == offered && tries++ < 10)
        {
            // The same cat again is bought as fast as the finger taps.
            Assert.False(Menu.OfferSettling);
            Tap(Menu.btnBuyCat);
        }

        Assert.NotEqual(offered, Player.currentCatCanBuy);
        Assert.True(Menu.OfferSettling);
        Assert.True(Menu.catCanBuyImg.Transform.LocalScale.X > 1f, "the new cat does not show its change");
        var (cats, gold) = (Board.catTempList.Count, Player.gold);
        Tap(Menu.btnBuyCat);
        Assert.Equal((cats, gold), (Board.catTempList.Count, Player.gold));

        Game.StepSeconds(MenuController.OfferSettleSeconds);
        Assert.False(Menu.OfferSettling);
        Assert.Equal(1f, Menu.catCanBuyImg.Transform.LocalScale.X);
        Tap(Menu.btnBuyCat);
        Assert.Equal(cats + 1, Board.catTempList.Count);
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]
    [InlineData(34, new[] { 35, 35, 35 })]
    public void EachPurchaseMultipliesThePriceByTheFactorOfItsStep(int startCount, int[] counts)
    {
        StartScreen(Veteran(best: 2, gold: 1e9), tweak: store => ScreenSaves.SetPriceStep(store, 0, startCount));
        var entry = Store.countTimeBuyCat[0];
        var rates = Levels.Rate_gold_buy;
        foreach (var count in counts)
        {
            var before = entry.goldBuy;
            var gold = Player.gold;
            Tap(Menu.btnBuyCat);
            Assert.Equal(count, entry.count);
            Assert.Equal(before * (float)rates[count], entry.goldBuy);
            Assert.Equal(gold - (float)before, Player.gold);
            Assert.Equal(0, Player.currentCatCanBuy);
        }

        Assert.Equal(Utilities.ConvertCash(entry.goldBuy), TextOf(Menu.goldBuyCatText));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void GoldAtThePriceShowsTheGoldButtonAndOneLessTheVideoButton(double offset, bool goldButton)
    {
        StartScreen(Veteran(best: 2, gold: 0));
        Store.AddGold(Store.countTimeBuyCat[0].goldBuy + offset);
        Assert.Equal(goldButton, Menu.btnBuyCat.ActiveSelf);
        Assert.Equal(!goldButton, Menu.btnFreeBuyCat.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APurchaseThatRaisesThePriceAboveTheGoldLeftBringsTheVideoButton(bool inShop)
    {
        StartScreen(Veteran(best: 2, gold: 0));
        var price = Store.countTimeBuyCat[0].goldBuy;
        Store.AddGold(price * 2.03);
        if (inShop)
        {
            Tap(Menu.btnShop);
            Tap(Menu.shopPanel.bouderShops[0].btnBuy);
            Tap(Menu.shopPanel, "BtnClose");
        }
        else
        {
            Tap(Menu.btnBuyCat);
        }

        Assert.InRange(Player.gold, price, Store.countTimeBuyCat[0].goldBuy - 1);
        Assert.False(Menu.btnBuyCat.ActiveSelf);
        Assert.True(Menu.btnFreeBuyCat.ActiveSelf);
    }
}
