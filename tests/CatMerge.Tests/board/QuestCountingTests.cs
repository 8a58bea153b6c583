using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

public sealed class QuestCountingTests : BoardTest
{
    [Fact]
    public void A_quest_is_done_at_its_target_and_then_counts_no_further()
    {
        StartBoard(Veteran(), []);
        var targets = Store.dailyQuestData.info[0].Amount_task;
        var quest = Enumerable.Range(0, targets.Length).First(i => !Store.saveDailyQuest[i].done && i != 0);
        Menu.warningdailyQuest.SetActive(false);

        for (var i = 1; i < targets[quest]; i++)
        {
            Store.DoDailyQuest(quest, 1);
        }

        Assert.False(Store.saveDailyQuest[quest].done);
        Assert.False(Menu.warningdailyQuest.ActiveSelf);
        Store.DoDailyQuest(quest, 1);
        Store.DoDailyQuest(quest, 1);

        Assert.True(Store.saveDailyQuest[quest].done);
        Assert.Equal(targets[quest], Store.saveDailyQuest[quest].current);
        Assert.True(Menu.warningdailyQuest.ActiveSelf);
    }

    [Fact]
    public void A_claimed_quest_ignores_counting_until_the_next_day()
    {
        StartBoard(Veteran(), []);
        var q = Store.saveDailyQuest[Quest.Spin];
        q.current = 1;
        q.done = true;
        q.claim = true;

        Store.DoDailyQuest(Quest.Spin, 1);

        Assert.Equal(1, q.current);
    }

    public static TheoryData<bool[], bool[], bool> Claimables => new()
    {
        { [false, false], [false, false], false },
        { [true, false], [true, false], false },
        { [true, true], [true, false], true },
        { [false, true], [false, false], true },
    };

    [Theory]
    [MemberData(nameof(Claimables))]
    public void A_quest_is_ready_to_claim_when_done_and_not_yet_claimed(bool[] done, bool[] claimed, bool expected)
    {
        StartBoard(Veteran(), []);
        foreach (var q in Store.saveDailyQuest)
        {
            q.done = false;
            q.claim = false;
        }

        for (var i = 0; i < done.Length; i++)
        {
            Store.saveDailyQuest[i].done = done[i];
            Store.saveDailyQuest[i].claim = claimed[i];
        }

        Assert.Equal(expected, Store.CheckDailyQuest());
        Assert.Equal(expected, Store.check);
    }

    [Fact]
    public void Saved_progress_comes_back_by_position_and_a_missing_quest_index_is_only_logged()
    {
        StartBoard(Veteran(), [], tweak: store => store.SetString(
            DataParam.SAVEDAILYQUEST,
            Platform.Storage.GameJson.Write(new List<SaveDailyQuest?> { null, new() { current = 2 }, new() { current = 1, done = true } })));

        Assert.Equal(Store.dailyQuestData.info[0].Name_task.Length, Store.saveDailyQuest.Count);
        Assert.Equal((2, false), (Store.saveDailyQuest[Quest.DailyGift].current, Store.saveDailyQuest[Quest.DailyGift].done));
        Assert.True(Store.saveDailyQuest[Quest.Merge].done);

        var count = Store.saveDailyQuest.Count;
        foreach (var missing in new[] { -1, count, 99 })
        {
            Store.DoDailyQuest(missing, 1);
            Assert.Contains(Game.Logs, l => l.Message.Contains($"quest {missing} ", StringComparison.Ordinal));
        }
    }
}
