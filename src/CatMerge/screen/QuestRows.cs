using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>Redraws a daily quest's row after a count, so an open daily panel shows the new progress.</summary>
internal static class QuestRows
{
    /// <summary>Redraws the row unless its reward was already claimed (a claimed row no longer moves).</summary>
    public static void Redraw(int row)
    {
        var data = DataController.instance;
        var menu = MenuController.instance;
        if (data is null || menu is null)
        {
            return;
        }

        var rows = menu.dailyPanel.bouderDailyQuests;
        if (row < rows.Count && row < data.saveDailyQuest.Count && !data.saveDailyQuest[row].claim)
        {
            rows[row].Display();
        }
    }
}
