using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>One row of the shop: a cat level, its price in gold or cash, and its buy button.</summary>
public sealed class BouderShop : Component
{
    public UIText priceText = null!;
    public UIText nameCatText = null!;
    public UIText levelText = null!;
    public int index;
    public SceneObject lockCat = null!;
    public SceneObject btnBuy = null!;
    public UIImage iconCat = null!;
    public UIImage iconBuy = null!;
    public UIImage? bouder;
    public bool buybygold = true;

    /// <summary>What a locked row needs: the best level that opens it.</summary>
    public UIText? unlockText;

    public void DisplayMe()
    {
        var data = DataController.instance!;
        var b = data.owner[0].bestLevelCatUnlock;
        var i = index;
        int lastUnlocked;
        if (b <= 3)
        {
            lastUnlocked = 0;
        }
        else if (b == 4)
        {
            lastUnlocked = 1;
        }
        else if (b <= 6)
        {
            lastUnlocked = 2;
        }
        else
        {
            lastUnlocked = b - 2;
        }

        var unlocked = i <= lastUnlocked;
        if (b <= 6)
        {
            buybygold = true;
        }
        else if (unlocked)
        {
            buybygold = i <= b - 4;
        }

        lockCat.SetActive(!unlocked);
        btnBuy.SetActive(unlocked);
        if (unlockText is not null)
        {
            unlockText.Object.SetActive(!unlocked);
            if (!unlocked)
            {
                var texts = Engine.Localization;
                unlockText.Text = string.Format(CultureInfo.InvariantCulture, texts.Get("shop_unlock_at"), ScreenText.Level(texts, BestLevelToOpen(i)));
            }
        }
        iconCat.Color = unlocked ? Color.White : Color.Black;
        var icons = MenuController.instance!.iconResources.info.sp;
        if (buybygold)
        {
            priceText.Text = Utilities.ConvertCash(data.countTimeBuyCat[i].goldBuy);
            iconBuy.Sprite = icons[0];
        }
        else
        {
            priceText.Text = data.LevelCatData.info[0].Cash_buy[i].ToString(CultureInfo.InvariantCulture);
            iconBuy.Sprite = icons[1];
        }
    }

    /// <summary>The shop shows the purchase: the cat flies from this row to its slot, and the row lights up.</summary>
    private void Answer(MenuController menu) => menu.shopPanel.answer?.Bought(this, menu.slotEmpty!.posCat.Transform.Position);

    /// <summary>The best level (0-based) from which row <paramref name="row"/> is open, as the table above reads.</summary>
    public static int BestLevelToOpen(int row) => row switch
    {
        0 => 0,
        1 => 4,
        2 => 5,
        < 6 => 7,
        _ => row + 2,
    };

    public void BtnClickBuyCat()
    {
        ScreenSound.Click();
        var menu = MenuController.instance!;
        var data = DataController.instance!;
        var board = GameController.instance!;
        menu.CheckEmptySlot();
        if (menu.slotEmpty is null)
        {
            menu.DisplayWarning("fullslot");
            return;
        }

        var owner = data.owner[0];
        var buyAt = menu.btnBuyCat.Transform.Position;
        if (buybygold)
        {
            var price = data.countTimeBuyCat[index].goldBuy;
            if (owner.gold < price)
            {
                menu.DisplayWarning("notenoughgold");
                return;
            }

            data.AddGold(-(float)price);
            menu.PriceStep(index);
            var newPrice = data.countTimeBuyCat[index].goldBuy;
            priceText.Text = Utilities.ConvertCash(newPrice);
            if (index == owner.currentCatCanBuy)
            {
                menu.goldBuyCatText.Text = priceText.Text;
            }

            Answer(menu);
            board.SpawnCat(index, DataParam.Stage.MOVETOTARGET, menu.slotEmpty, buyAt, DataParam.maxTimeUpGold);
            data.DoDailyQuest(Quest.ShopBuy, 1);
            menu.DisplayWarning("buysuccess");
            menu.OfferNextCat();
            EventController.instance?.COIN_FLOW_EVENT(0, 0, 0, 0, 0, 0, newPrice, 0);
            return;
        }

        var cashPrice = data.LevelCatData.info[0].Cash_buy[index];
        if (owner.cash < cashPrice)
        {
            menu.DisplayWarning("notenoughcash");
            return;
        }

        data.AddCash(-cashPrice);
        Answer(menu);
        board.SpawnCat(index, DataParam.Stage.MOVETOTARGET, menu.slotEmpty, buyAt, DataParam.maxTimeUpGold);
        data.DoDailyQuest(Quest.ShopBuy, 1);
        menu.OfferNextCat();
        menu.DisplayWarning("buysuccess");
    }
}
