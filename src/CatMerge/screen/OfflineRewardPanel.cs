using System.Globalization;
using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The gold the cats earned while the player was away (offline) or idle (AFK): claimed plain, or multiplied by a
/// factor of 2 to 4 for a video. The factor is drawn when the panel opens and is the one shown on the button.
/// </summary>
public sealed class OfflineRewardPanel : RewardPanel
{
    public UIText goldText = null!;
    public UIText nameTableOfflineRewardText = null!;
    public UIText nameTableAfkRewardText = null!;
    public UIText btnText = null!;
    public UIText goldText2 = null!;
    public UIText desText = null!;
    public int randomX;
    public bool offlinerewardorafk;

    // The description and button texts are templates; the filled text replaces them, so the templates are kept.
    public string desTemplateKey = "screen_offline_des";
    public string btnTemplateKey = "btnClaimX";

    public void OpenMe(bool _offlinerewardorafk)
    {
        randomX = Engine.Random.Range(2, 5);
        offlinerewardorafk = _offlinerewardorafk;
        var gold = DataParam.goldOfflineReward;
        goldText.Text = "+" + Utilities.ConvertCash(gold);
        goldText2.Text = "+" + Utilities.ConvertCash(gold * randomX);
        Object.SetActive(true);
        nameTableOfflineRewardText.Object.SetActive(offlinerewardorafk);
        nameTableAfkRewardText.Object.SetActive(!offlinerewardorafk);
        var title = offlinerewardorafk ? nameTableOfflineRewardText : nameTableAfkRewardText;
        var culture = CultureInfo.CurrentCulture;
        desText.Text = string.Format(culture, Engine.Localization.Get(desTemplateKey), title.Text, goldText.Text, goldText2.Text);
        btnText.Text = string.Format(culture, Engine.Localization.Get(btnTemplateKey), randomX);
        GameController.instance?.VibrateCall();
    }

    public void BtnX2Reward()
    {
        EventController.instance?.ADS_CLICK_EVENT("ads_offline_reward");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void Reward()
    {
        if (!Object.ActiveSelf)
        {
            return;
        }

        DataParam.goldOfflineReward *= randomX;
        var data = DataController.instance!;
        data.DoDailyQuest(Quest.WatchVideo, 1);
        data.DoDailyQuest(Quest.OfflineByVideo, 1);
        var paid = DataParam.goldOfflineReward;
        CloseMe();
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_offline_reward");
        EventController.instance?.COIN_FLOW_EVENT(0, 0, 0, paid, 0, 0, 0, 0);
    }

    protected override void Claim()
    {
        var data = DataController.instance!;
        data.AddGold(DataParam.goldOfflineReward);
        if (offlinerewardorafk)
        {
            DataParam.oldTimeOfflineReward = Engine.Clock.Now;
        }
        else
        {
            DataParam.oldTimeAfk = Engine.Clock.Now;
        }

        MenuController.instance!.SpawnObjectFly(8, DataParam.TYPEREWARD.GOLD, Transform.Position);
        data.DoDailyQuest(Quest.ClaimGold, 1);
    }
}
