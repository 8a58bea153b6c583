using CatMerge.Platform.Core;
using CatMerge.Screen;
using CatMerge.State;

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
        // Opened once: the board stops opening it by itself at later launches.
        if (DataController.instance is { } data)
        {
            data.owner[0].sessionfordailyBtn = -1;
        }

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
