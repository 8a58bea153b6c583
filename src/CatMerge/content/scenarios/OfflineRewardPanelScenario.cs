using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The offline reward: 12.5K gold, more for a video.</summary>
public sealed class OfflineRewardPanelScenario : IScenario
{
    public string Name => "OfflineRewardPanel";

    public string Description => "the offline reward: 12.5K gold, more for a video";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        DataParam.goldOfflineReward = 12500;
        ScreenScenarioSteps.Menu.offlineRewardPanel.OpenMe(true);
    }
}
