using CatMerge.Platform.Storage;

namespace CatMerge.State;

/// <summary>The daily quest table: names (text keys), targets, reward kinds and amounts. Only the first row is read.</summary>
public sealed class DailyQuestData
{
    public const string ContentPath = "content/data/quests.json";

    /// <summary>The game counts quests 0 to 14, so a table needs at least this many.</summary>
    public const int QuestsCounted = 15;

    public List<DataDailyQuest> info = [];

    /// <summary>The table shipped with the game; throws naming the file and field when it is not sound.</summary>
    public static DailyQuestData Load() => Parse(ContentFiles.ReadText(typeof(DailyQuestData).Assembly, ContentPath), ContentPath);

    /// <summary>Reads and checks a quest table; <paramref name="source"/> names it in errors.</summary>
    public static DailyQuestData Parse(string json, string source)
    {
        var table = TableCheck.Read<DailyQuestData>(json, source);
        var check = new TableCheck(source);
        var row = check.FirstRow(table.info);
        var quests = check.Present(nameof(row.Name_task), row.Name_task).Length;
        check.That(quests >= QuestsCounted, "Name_task", $"has {quests} quests, at least {QuestsCounted} are needed");
        check.SameLength(nameof(row.Amount_task), row.Amount_task, quests);
        check.SameLength(nameof(row.Class_reward), row.Class_reward, quests);
        check.SameLength(nameof(row.Amount_reward), row.Amount_reward, quests);
        for (var i = 0; i < quests; i++)
        {
            check.That(!string.IsNullOrWhiteSpace(row.Name_task[i]), $"Name_task[{i}]", "is empty");
            check.That(row.Amount_task[i] > 0, $"Amount_task[{i}]", "must be positive");
            check.That(row.Class_reward[i] is (int)DataParam.TYPEREWARD.GOLD or (int)DataParam.TYPEREWARD.CASH, $"Class_reward[{i}]", "must be 0 (gold) or 1 (cash)");
            check.That(row.Amount_reward[i] > 0, $"Amount_reward[{i}]", "must be positive");
        }

        return table;
    }
}
