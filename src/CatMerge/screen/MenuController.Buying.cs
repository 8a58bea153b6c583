using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>Buying cats from the main button and unlocking board slots for a video.</summary>
public sealed partial class MenuController
{
    public void BtnBuyCat()
    {
        var tut = Owner.Tut;
        if (tut >= 100)
        {
            CheckEmptySlot();
            if (slotEmpty is not null)
            {
                BuyOfferedCat();
            }
            else
            {
                DisplayWarning("fullslot");
            }

            Click();
            return;
        }

        if (tut > 1)
        {
            return;
        }

        Owner.Tut = tut + 1;
        CheckEmptySlot();
        var bought = slotEmpty;
        if (bought is not null)
        {
            BuyOfferedCat();
        }

        if (Owner.Tut == 2 && bought is not null)
        {
            PlayTut(bought.posCat.Transform.Position, true);
            tutShadowPanel.SetActive(true);
            tutMask2.SetActive(true);
            tutMask1.SetActive(false);
        }

        Click();
    }

    private void BuyOfferedCat()
    {
        var c = Owner.currentCatCanBuy;
        Engine.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"purchase: a cat of level {c + 1} for {Data.countTimeBuyCat[c].goldBuy:0} gold"));
        Data.AddGold(-(float)Data.countTimeBuyCat[c].goldBuy);
        BoardController.SpawnCat(c, DataParam.Stage.MOVETOTARGET, slotEmpty!, btnBuyCat.Transform.Position, DataParam.maxTimeUpGold);
        PriceStep(c);
        OfferNextCat();
    }

    /// <summary>
    /// After a purchase: the spin prize follows the new prices, the buy button offers its next cat, and it turns
    /// to the video button when the gold left is short of that cat's price (a gold change alone would miss it).
    /// </summary>
    public void OfferNextCat()
    {
        Data.CheckRWSpin();
        BoardController.CalcualteAfterBuyCat();
        ChooseBuyButton();
        NoteOffer();
    }

    /// <summary>Raises the gold price of a level after a purchase: the k-th purchase uses the k-th factor, then the last one for good.</summary>
    public void PriceStep(int level)
    {
        var entry = Data.countTimeBuyCat[level];
        var rates = Table.Rate_gold_buy;
        if (entry.count < rates.Length - 1)
        {
            entry.count++;
        }

        entry.goldBuy *= (float)rates[entry.count];
    }

    public void BtnFreeBuyCat()
    {
        watchVideoToTakeCatPanel.OpenMe();
        Click();
    }

    public void BtnAddSlot()
    {
        if (TutorialRunning)
        {
            return;
        }

        if (Owner.numberSlotUnlock < BoardController.slots.Count)
        {
            EventController.instance?.ADS_CLICK_EVENT("ads_add_slot");
            AdsControll.instance?.ShowVideo(Reward);
        }
        else
        {
            DisplayWarning("cannotexpandslot");
        }

        Click();
    }

    public void Reward()
    {
        var slots = BoardController.slots;
        if (Owner.numberSlotUnlock >= slots.Count)
        {
            return;
        }

        Owner.numberSlotUnlock++;
        slots[Owner.numberSlotUnlock - 1].Object.SetActive(true);
        SetPosBtnAddSlot();
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_add_slot");
    }
}
