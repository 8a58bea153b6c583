using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// One daily quest's row: its progress, its reward (cash from the day's reward list, gold as a multiple of the cat on
/// offer), and the claim, which the reward popup pays once; rows 13 and 14 also have a video button of their own
/// whose videos are what they count.
/// </summary>
public sealed class BouderDailyQuest : Component
{
    public int index;
    public DailyPanel panel = null!;
    public UIImage icon = null!;
    public UIImage iconReward = null!;
    public UIText nameText = null!;
    public UIImage fillImg = null!;
    public UIText fillText = null!;
    public UIText rewardText = null!;
    public SceneObject btnClaim = null!;
    public SceneObject doneObj = null!;
    public SceneObject? btnVideo;
    public DataParam.TYPEREWARD typeReward;

    private static DataController Data => DataController.instance!;

    private DataDailyQuest Table => Data.dailyQuestData.info[0];

    private SaveDailyQuest Progress => Data.saveDailyQuest[index];

    /// <summary>The analytics name of this row's own videos, for rows 13 and 14.</summary>
    private string VideoPlacement => index == Quest.FirstVideoRow ? "ads_button_watch_15videos" : "ads_button_watch_30videos";

    public void Display()
    {
        var progress = Progress;
        var target = Table.Amount_task[index];
        fillText.Text = progress.current.ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        fillImg.FillAmount = progress.current / (float)target;
        var reward = RewardAmount();
        rewardText.Text = Utilities.ConvertCash(reward);
        iconReward.Sprite = panel.iconResources[typeReward == DataParam.TYPEREWARD.GOLD ? 0 : 1];
        if (progress.done)
        {
            btnClaim.SetActive(!progress.claim);
            doneObj.SetActive(progress.claim);
            btnVideo?.SetActive(false);
            if (progress.claim)
            {
                panel.Grid.MoveToEnd(this);
            }
            else
            {
                panel.Grid.MoveToTop(this);
            }

            panel.Grid.Layout();
        }
        else
        {
            btnClaim.SetActive(false);
            doneObj.SetActive(false);
            if (index is Quest.FirstVideoRow or Quest.SecondVideoRow)
            {
                btnVideo?.SetActive(true);
            }
        }
    }

    /// <summary>Opens the reward popup for a done quest whose reward has not been taken today.</summary>
    public void BtnClaim()
    {
        var progress = Progress;
        if (!progress.done || progress.claim)
        {
            return;
        }

        var reward = RewardAmount();
        var popup = MenuController.instance!.cashPanel;

        // The popup was built before this panel; it must lie over it to be seen and tapped.
        popup.Transform.SetAsLastSibling();
        popup.DisplayMe(reward, typeReward, DataParam.Stage.MERGING);
        panel.currentClaimQuest = this;
        ScreenSound.Play(SoundController.soundGame.soundclaim_drop);
        EventController.instance?.DAILY_TASK_POPUP_EVENT("click_claim_" + Table.Name_task[index]);
    }

    /// <summary>The reward popup paid this row's reward; a second call for the same day pays no second time.</summary>
    public void DoneEvent(double reward)
    {
        if (panel.currentClaimQuest == this)
        {
            panel.currentClaimQuest = null;
        }

        var progress = Progress;
        if (progress.claim)
        {
            return;
        }

        var events = EventController.instance;
        if (typeReward == DataParam.TYPEREWARD.CASH)
        {
            events?.CASH_FLOW_EVENT(0, reward, 0, 0, 0, 0, 0, 0, 0);
            if (index == Quest.FirstVideoRow)
            {
                events?.CASH_FLOW_EVENT(0, 0, 0, 0, 0, 0, reward, 0, 0);
            }
            else if (index == Quest.SecondVideoRow)
            {
                events?.CASH_FLOW_EVENT(0, 0, 0, 0, 0, 0, 0, reward, 0);
            }
        }
        else
        {
            events?.COIN_FLOW_EVENT(0, reward, 0, 0, 0, 0, 0, 0);
        }

        btnClaim.SetActive(false);
        progress.claim = true;
        panel.Grid.MoveToEnd(this);
        doneObj.SetActive(true);
        panel.Grid.Layout();
    }

    /// <summary>Rows 13 and 14: a video watched with this button counts toward this row.</summary>
    public void BtnWatchVideo()
    {
        EventController.instance?.ADS_CLICK_EVENT(VideoPlacement);
        AdsControll.instance?.ShowVideo(RewardVideo);
        ScreenSound.Click();
    }

    private void RewardVideo()
    {
        var data = Data;
        data.DoDailyQuest(index, 1);
        data.DoDailyQuest(Quest.WatchVideo, 1);
        Display();
        panel.RedrawQuestRow(Quest.WatchVideo);
        EventController.instance?.ADS_CLICK_DONE_EVENT(VideoPlacement);
    }

    /// <summary>Cash from the day's reward list, or gold as the table's multiple of the cat on offer now.</summary>
    private double RewardAmount()
    {
        var cash = Table.Class_reward[index] != (int)DataParam.TYPEREWARD.GOLD;
        typeReward = cash ? DataParam.TYPEREWARD.CASH : DataParam.TYPEREWARD.GOLD;
        if (cash)
        {
            return Data.rewardDailyQuest[index].reward;
        }

        var player = Data.owner[0];
        return Table.Amount_reward[index] * Data.countTimeBuyCat[player.currentCatCanBuy].goldBuy;
    }
}
