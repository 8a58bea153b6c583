using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// Offered when gold is short of the offered cat's price: for a video the player gets that price in gold. The
/// offer closes itself after ten seconds.
/// </summary>
public sealed class WatchVideoToTakeCat : Component
{
    public const float OfferSeconds = 10f;

    public UIImage timeFill = null!;
    public UIImage iconCat = null!;
    public float timeCount = OfferSeconds;
    public UIText desText = null!;

    private static double Price
    {
        get
        {
            var data = DataController.instance!;
            return data.countTimeBuyCat[data.owner[0].currentCatCanBuy].goldBuy;
        }
    }

    public void OpenMe()
    {
        desText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Engine.Localization.Get("screen_takecat_des"), "<color=red>" + Utilities.ConvertCash(Price) + "</color>");
        iconCat.Sprite = MenuController.instance!.catCanBuyImg.Sprite;
        Object.SetActive(true);
    }

    // The offer waits while its video plays, so a video started in the last seconds is not cut short.
    protected override void Update()
    {
        if (AdsControll.instance?.Sdk.Showing is not null)
        {
            return;
        }

        timeCount -= Time.DeltaTime;
        timeFill.FillAmount = timeCount / OfferSeconds;
        if (timeCount <= 0)
        {
            CloseMe();
        }
    }

    public void BtnWatchVideo()
    {
        EventController.instance?.ADS_CLICK_EVENT("ads_buy_pet");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void Reward()
    {
        var data = DataController.instance!;
        data.AddGold((float)Price);
        MenuController.instance!.SpawnObjectFly(8, DataParam.TYPEREWARD.GOLD, Transform.Position);
        CloseMe();
        data.DoDailyQuest(Quest.WatchVideo, 1);
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_buy_pet");
    }

    public void CloseMe()
    {
        if (!Object.ActiveSelf)
        {
            return;
        }

        AdsControll.instance?.ShowInter();
        timeCount = OfferSeconds;
        Object.SetActive(false);
        ScreenSound.Click();
    }
}
