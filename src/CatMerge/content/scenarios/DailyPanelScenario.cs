using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The daily panel on the third day: today's gift to take, and quests counting, done and claimed.</summary>
public sealed class DailyPanelScenario : IScenario
{
    public string Name => "DailyPanel";

    public string Description => "the daily panel with today's gift to take and quests counting, done and claimed";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        ScreenScenarioSteps.ChangePlayer(store, p =>
        {
            p.daygift = 2;
            p.canTakeDailyGift = 0;
        });
        var progress = GameJson.ReadArray<SaveDailyQuest>(store.GetString(DataParam.SAVEDAILYQUEST));
        progress[Quest.Merge]!.current = 12;
        progress[Quest.Spin]!.current = 3;
        progress[Quest.Spin]!.done = true;
        progress[Quest.Spin]!.claim = true;
        progress[Quest.SpeedBoost]!.current = 2;
        progress[Quest.SpeedBoost]!.done = true;
        progress[Quest.WatchVideo]!.current = 4;
        store.SetString(DataParam.SAVEDAILYQUEST, GameJson.Write(progress));
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.dailyPanel.OpenMe();
    }
}
