using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The feature buttons of the main screen; none of them answers before the tutorial's merge step.</summary>
public sealed partial class MenuController
{
    private bool TutorialRunning => Owner.Tut < 100;

    public void BtnFreeSpin()
    {
        if (TutorialRunning)
        {
            return;
        }

        freeSpinPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_spin");
    }

    public void BtnSetting()
    {
        if (TutorialRunning)
        {
            return;
        }

        settingPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_setting");
    }

    public void BtnTut()
    {
        if (TutorialRunning)
        {
            return;
        }

        tutPanel.SetActive(true);
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_tutorial");
    }

    public void BtnJackPot()
    {
        if (TutorialRunning)
        {
            return;
        }

        jackPotPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_jackpot");
    }

    public void BtnDailyPanel()
    {
        if (TutorialRunning)
        {
            return;
        }

        dailyPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_daily");
    }

    public void BtnShop()
    {
        if (TutorialRunning)
        {
            return;
        }

        shopPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_shop");
    }

    public void BtnCashOut()
    {
        if (TutorialRunning)
        {
            return;
        }

        cashOutPanel.OpenMe();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT("click_profile");
    }

    public void BtnFreeCash()
    {
        if (TutorialRunning)
        {
            return;
        }

        EventController.instance?.ADS_CLICK_EVENT("ads_get_usd_button_mainmenu");
        AdsControll.instance?.ShowVideo(RewardFreeCash);
        Click();
    }

    public void RewardFreeCash()
    {
        Data.AddCash(DataParam.freecash20);
        Data.DoDailyQuest(5, 1);
        SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, btnfreecash.Transform.Position);
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_get_usd_button_mainmenu");
        EventController.instance?.CASH_FLOW_EVENT(0, 0, 0, 0, 0, 0, 0, 0, DataParam.freecash20);
    }

    public void BtnCloseTutPanel()
    {
        tutPanel.SetActive(false);
        Click();
    }

    public void BtnCloseCheckInterNet()
    {
        if (Engine.Device.IsNetworkReachable)
        {
            checkInternetPanel.SetActive(false);
        }
    }

    public void BtnClaimFirstPanel()
    {
        Owner.firstTime = 1;
        Data.AddCash(50000);
        SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, Transform.Position);
        firstPanel.SetActive(false);
        EventController.instance?.CASH_FLOW_EVENT(50000, 0, 0, 0, 0, 0, 0, 0, 0);
    }
}
