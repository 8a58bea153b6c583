using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The daily panel: the seven-day login gift along the top with its two status lines, and the fifteen daily quests
/// below it, done rows first and claimed rows last.
/// </summary>
public sealed class DailyPanel : Component
{
    public List<BouderDailyGift> bouderDailyGifts = [];
    public List<BouderDailyQuest> bouderDailyQuests = [];

    /// <summary>The gift pictures: 0 a taken gift, 1 a gift not yet taken, 2 the seventh gift.</summary>
    public Sprite[] iconCheckInDailyPanel = [];

    /// <summary>The reward pictures by the quest table's reward class: 0 gold, 1 cash.</summary>
    public Sprite[] iconResources = [];

    public LocalizedText checkedInText = null!;
    public LocalizedText rewardTomorrowText = null!;
    public DailyQuestGrid Grid = null!;

    /// <summary>The quest row whose reward popup is open; none while no quest reward is being claimed.</summary>
    public BouderDailyQuest? currentClaimQuest;

    public void OpenMe()
    {
        // Opened once: the board stops opening it by itself at later launches.
        DataController.instance!.owner[0].sessionfordailyBtn = -1;
        Object.SetActive(true);
        Grid.page = 0;
        Display();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        MenuController.instance?.DisplayWarningDailyQuest();
        ScreenSound.Click();
    }

    public void Display()
    {
        for (var i = 0; i < bouderDailyQuests.Count; i++)
        {
            bouderDailyQuests[i].Display();
            if (i < bouderDailyGifts.Count)
            {
                bouderDailyGifts[i].Display();
            }
        }

        Grid.Arrange();
        Grid.Layout();
        DisplayAgainCheckedText();
    }

    /// <summary>Redraws the row of quest <paramref name="quest"/> unless its reward was already taken today.</summary>
    public void RedrawQuestRow(int quest)
    {
        var data = DataController.instance!;
        if (quest < bouderDailyQuests.Count && quest < data.saveDailyQuest.Count && !data.saveDailyQuest[quest].claim)
        {
            bouderDailyQuests[quest].Display();
        }
    }

    /// <summary>
    /// The line about today's or tomorrow's gift and the line about the days taken. Both show the amounts that are
    /// actually paid, the reduced ones when the player's cash has reduced them.
    /// </summary>
    public void DisplayAgainCheckedText()
    {
        var player = DataController.instance!.owner[0];
        var day = Math.Clamp(player.daygift, 0, DataParam.rewardDailyGifft.Length);
        if (player.canTakeDailyGift == 1)
        {
            rewardTomorrowText.SetKey(day > BouderDailyGift.LastDay ? "todayrewarddaily" : "tomnorowrewarddaily", PaidAmount(day > BouderDailyGift.LastDay ? day - 1 : day));
            checkedInText.SetKey("checkinday", day);
        }
        else
        {
            rewardTomorrowText.SetKey("todayrewarddaily", PaidAmount(Math.Min(day, BouderDailyGift.LastDay)));
            if (day == 0)
            {
                checkedInText.SetKey("checkingetreward");
            }
            else
            {
                checkedInText.SetKey("checkinday", day);
            }
        }
    }

    private static double PaidAmount(int day) => DataController.instance!.rewardDailyLogin[day].reward;
}
