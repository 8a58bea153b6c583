using CatMerge.Platform.Core;
using CatMerge.Screen;

namespace CatMerge.Rewards;

/// <summary>
/// The daily panel with the login gift and the quests. The gift cells and quest rows come later; for now it opens
/// and closes and pays nothing.
/// </summary>
public sealed class DailyPanel : Component
{
    public List<BouderDailyQuest> bouderDailyQuests = [];

    /// <summary>The quest row whose reward popup is open; none while no quest reward is being claimed.</summary>
    public BouderDailyQuest? currentClaimQuest;

    public void OpenMe()
    {
        Object.SetActive(true);
        Display();
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        MenuController.instance?.DisplayWarningDailyQuest();
    }

    public void Display()
    {
        foreach (var row in bouderDailyQuests)
        {
            row.Display();
        }
    }
}
