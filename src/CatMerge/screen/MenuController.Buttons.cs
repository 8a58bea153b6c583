/*
 * Answers presses on the main screen's feature buttons, the free-cash video button and the buttons
 * that put some panels away. A feature button hands its panel's opener and an event name to
 * OpenFeature, which drops the press during the tutorial and otherwise opens, clicks and reports.
 * Free cash is paid in RewardFreeCash, the callback given to ShowVideo, not on the press itself.
 * Both cash gifts change the data, commit it, then launch the fly-in icons.
 */
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>The feature buttons of the main screen; none of them answers before the tutorial's merge step.</summary>
public sealed partial class MenuController
{
    /// <summary>
    /// Steps from 100 up no longer block: at 102 the hand still points at the speed button, yet
    /// these buttons answer.
    /// </summary>
    private bool TutorialRunning => Owner.Tut < 100;

    public void BtnFreeSpin() => OpenFeature(freeSpinPanel.OpenMe, "click_spin");

    public void BtnSetting() => OpenFeature(settingPanel.OpenMe, "click_setting");

    public void BtnTut() => OpenFeature(ShowTutPanel, "click_tutorial");

    public void BtnJackPot() => OpenFeature(jackPotPanel.OpenMe, "click_jackpot");

    public void BtnDailyPanel() => OpenFeature(dailyPanel.OpenMe, "click_daily");

    public void BtnShop() => OpenFeature(shopPanel.OpenMe, "click_shop");

    public void BtnCashOut() => OpenFeature(cashOutPanel.OpenMe, "click_profile");

    private void ShowTutPanel() => tutPanel.SetActive(true);

    private void OpenFeature(Action open, string click)
    {
        if (TutorialRunning)
        {
            return;
        }

        open();
        Click();
        EventController.instance?.MAIN_CLICK_EVENT(click);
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
        // Counted before CommitNow, so one commit covers both the cash and the quest progress.
        Data.DoDailyQuest(Quest.ClaimCash, 1);
        Data.CommitNow();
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
        // While the network is unreachable the press does nothing, and the panel, one of
        // BoardCovers, keeps the board waiting.
        if (Engine.Device.IsNetworkReachable)
        {
            checkInternetPanel.SetActive(false);
        }
    }

    public void BtnClaimFirstPanel()
    {
        // Start shows this panel only while firstTime is 0, so the mark is set before the commit
        // that also covers the cash.
        Owner.firstTime = 1;
        Data.AddCash(50000);
        Data.CommitNow();
        SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, Transform.Position);
        firstPanel.SetActive(false);
        EventController.instance?.CASH_FLOW_EVENT(50000, 0, 0, 0, 0, 0, 0, 0, 0);
    }
}
