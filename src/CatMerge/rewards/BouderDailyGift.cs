using System.Globalization;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// One day of the seven-day login gift. Only the next gift of the row can be taken, once a calendar day, and only
/// for a rewarded video watched to the end.
/// </summary>
public sealed class BouderDailyGift : Component
{
    public int index;
    public DailyPanel panel = null!;
    public UIText numberRewardText = null!;
    public LocalizedText dayText = null!;
    public UIImage icon = null!;
    public SceneObject iconVideo = null!;

    /// <summary>Makes the gift that can be taken now beat gently (held still under reduced motion).</summary>
    public StateAnimator? pulse;

    /// <summary>Index of the seventh day, whose cell always shows the big gift.</summary>
    public const int LastDay = 6;

    private static OWNER Owner => DataController.instance!.owner[0];

    private bool CanTake => index == Owner.daygift && Owner.canTakeDailyGift == 0;

    /// <summary>The tap on the cell: offers the video only for the gift that can be taken now.</summary>
    public void Claim()
    {
        if (!CanTake)
        {
            return;
        }

        EventController.instance?.ADS_CLICK_EVENT("ads_check_in_daily_task");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
        EventController.instance?.DAILY_TASK_GET_REWARD_POPUP_EVENT("click_video_checkin_");
    }

    /// <summary>The video was watched: pays the gift, unless it was taken in the meantime.</summary>
    public void Reward()
    {
        if (!CanTake)
        {
            return;
        }

        var data = DataController.instance!;
        var player = Owner;
        player.canTakeDailyGift = 1;
        data.AddCash(data.rewardDailyLogin[index].reward);
        player.daygift++;
        data.DoDailyQuest(Quest.DailyGift, 1);
        data.DoDailyQuest(Quest.WatchVideo, 1);
        data.CommitNow();
        MenuController.instance?.SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, Transform.Position);
        Display();
        if (index + 1 < panel.bouderDailyGifts.Count)
        {
            panel.bouderDailyGifts[index + 1].Display();
        }

        panel.RedrawQuestRow(Quest.DailyGift);
        panel.RedrawQuestRow(Quest.WatchVideo);
        panel.DisplayAgainCheckedText();
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_check_in_daily_task");
    }

    public void Display()
    {
        var player = Owner;
        var pictures = panel.iconCheckInDailyPanel;
        var last = index == LastDay;
        if (index < player.daygift)
        {
            icon.Sprite = last ? pictures[2] : pictures[0];
            iconVideo.SetActive(false);
        }
        else if (index > player.daygift)
        {
            icon.Sprite = last ? pictures[2] : pictures[1];
            iconVideo.SetActive(false);
        }
        else
        {
            icon.Sprite = last ? pictures[2] : pictures[1];
            iconVideo.SetActive(player.canTakeDailyGift == 0);
        }

        // Taken cells fade back, so the row reads as progress at a glance.
        icon.Color = index < player.daygift ? Platform.Drawing.Color.White.WithAlpha(0.55f) : Platform.Drawing.Color.White;
        numberRewardText.Text = DataController.instance!.rewardDailyLogin[index].reward.ToString(CultureInfo.InvariantCulture);
        dayText.SetKey(dayText.Key, index + 1);
        pulse?.SetBool("attention", CanTake && !AccessOptions.reducedMotion);
    }
}
