using CatMerge.Board;
using CatMerge.Screen;

namespace CatMerge.State;

/// <summary>Counting actions toward the daily quests, by quest index, and the test for a quest ready to claim.</summary>
public sealed partial class DataController
{
    /// <summary>Counts <paramref name="add"/> steps of quest <paramref name="index"/>; a quest that reaches its target is done for today.</summary>
    public void DoDailyQuest(int index, int add)
    {
        var targets = dailyQuestData.info[0].Amount_task;
        if (index < 0 || index >= saveDailyQuest.Count || index >= targets.Length)
        {
            Engine.Log.Warning($"daily quest {index} does not exist; the step was not counted");
            return;
        }

        var quest = saveDailyQuest[index];
        if (quest.done)
        {
            return;
        }

        quest.current += add;
        if (quest.current < targets[index])
        {
            return;
        }

        quest.current = targets[index];
        quest.done = true;
        if (GameController.instance is not null)
        {
            MenuController.instance?.warningdailyQuest?.SetActive(true);
        }
    }

    /// <summary>Whether some quest is done and its reward not yet taken; also kept in <see cref="check"/>.</summary>
    public bool CheckDailyQuest()
    {
        check = false;
        foreach (var quest in saveDailyQuest)
        {
            if (!quest.claim && quest.done)
            {
                check = true;
                break;
            }
        }

        return check;
    }

    /// <summary>One progress entry per quest of the table, overlaid by the saved progress.</summary>
    public void LoadDailyQuest()
    {
        saveDailyQuest.Clear();
        foreach (var _ in dailyQuestData.info[0].Name_task)
        {
            saveDailyQuest.Add(new SaveDailyQuest());
        }

        OverlayByPosition(DataParam.SAVEDAILYQUEST, saveDailyQuest);
    }
}
