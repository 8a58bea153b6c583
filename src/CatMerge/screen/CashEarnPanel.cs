using System.Globalization;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// A gold or cash amount from a gift pickup or a daily quest: claimed plain, or multiplied for a video (x5 gold,
/// x2 cash). The multiplied amount is paid through the same close, so it is paid once.
/// </summary>
public sealed class CashEarnPanel : RewardPanel
{
    public UIText cashText = null!;
    public UIText btnText = null!;
    public UIText cashText2 = null!;
    public UIText moneyText = null!;
    public UIImage rewardImg1 = null!;
    public UIImage rewardImg2 = null!;
    public double cashEarn;
    public DataParam.TYPEREWARD typeReward;
    public int XReward;
    public LocalizedText desText = null!;
    public DataParam.Stage stage;

    public string btnTemplateKey = "btnClaimX";

    private bool IsGold => typeReward == DataParam.TYPEREWARD.GOLD;

    public void DisplayMe(double cashEarn, DataParam.TYPEREWARD typeReward, DataParam.Stage stage)
    {
        this.cashEarn = cashEarn;
        this.typeReward = typeReward;
        this.stage = stage;
        XReward = IsGold ? 5 : 2;
        cashText.Text = "+" + Utilities.ConvertCash(cashEarn);
        var pictures = MenuController.instance!.iconRewardPopUp.info.sp;
        rewardImg1.Sprite = pictures[IsGold ? 0 : 2];
        rewardImg2.Sprite = pictures[IsGold ? 1 : 3];
        Object.SetActive(true);
        desText.SetKey(IsGold ? "desClaimGold" : "desUnlockNewDog", Utilities.ConvertCash(cashEarn * XReward));
        btnText.Text = string.Format(CultureInfo.CurrentCulture, Engine.Localization.Get(btnTemplateKey), XReward);
        ScreenText.SetMoney(moneyText, DataController.instance!.owner[0].cash);
        cashText2.Text = "+" + Utilities.ConvertCash(cashEarn * XReward);
    }

    private string Placement => (IsGold, stage) switch
    {
        (false, DataParam.Stage.IDLE) => "ads_x2_usd_in_slot_gameplay",
        (false, DataParam.Stage.MERGING) => "ads_x2_usd_indaily_quest",
        (false, _) => "ads_reward_fly_usd",
        (true, DataParam.Stage.IDLE) => "ads_x2_coin_in_slot_gameplay",
        (true, DataParam.Stage.MERGING) => "ads_x2_coin_indaily_quest",
        (true, _) => "ads_reward_fly_coin",
    };

    public void BtnX2Reward()
    {
        EventController.instance?.ADS_CLICK_EVENT(Placement);
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void Reward()
    {
        if (!Object.ActiveSelf)
        {
            return;
        }

        cashEarn *= XReward;
        DataController.instance!.DoDailyQuest(Quest.WatchVideo, 1);
        QuestRows.Redraw(Quest.WatchVideo);
        var paid = cashEarn;
        var placement = Placement;
        var gold = IsGold;
        var cash = typeReward == DataParam.TYPEREWARD.CASH;
        CloseMe();
        var events = EventController.instance;
        events?.ADS_CLICK_DONE_EVENT(placement);
        if (cash)
        {
            events?.CASH_FLOW_EVENT(0, 0, 0, 0, 0, paid, 0, 0, 0);
        }
        else if (gold)
        {
            events?.COIN_FLOW_EVENT(0, 0, 0, paid, 0, 0, 0, 0);
        }
    }

    protected override void AfterClose() => RatePrompt.AfterRewardPanel();

    protected override void Claim()
    {
        var data = DataController.instance!;
        var menu = MenuController.instance!;
        switch (typeReward)
        {
            case DataParam.TYPEREWARD.GOLD:
                data.DoDailyQuest(Quest.ClaimGold, 1);
                data.AddGold(cashEarn);
                menu.SpawnObjectFly(8, DataParam.TYPEREWARD.GOLD, Transform.Position);
                MarkQuestPaid(Quest.ClaimGold);
                break;
            case DataParam.TYPEREWARD.CASH:
                data.AddCash(cashEarn);
                data.DoDailyQuest(Quest.ClaimCash, 1);
                MarkQuestPaid(Quest.ClaimCash);
                data.CommitNow();
                menu.SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, Transform.Position);
                if (stage != DataParam.Stage.IDLE && stage != DataParam.Stage.MERGING)
                {
                    EventController.instance?.CASH_FLOW_EVENT(0, 0, 0, cashEarn, 0, 0, 0, 0, 0);
                }

                break;
        }

        DataParam.openGift = false;
    }

    private void MarkQuestPaid(int row)
    {
        if (stage != DataParam.Stage.MERGING)
        {
            return;
        }

        MenuController.instance!.dailyPanel.currentClaimQuest?.DoneEvent(cashEarn);
        QuestRows.Redraw(row);
    }
}
