using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Content.Scenarios;

/// <summary>What both hosts do once a scenario's board is up.</summary>
public static class ScenarioRunner
{
    /// <summary>
    /// Clears the interstitial the board puts up at start (a scenario is about its own board or panel, and the
    /// ad scenarios show their ad themselves), then runs the scenario's action.
    /// </summary>
    public static void Show(IScenario scenario, Engine engine)
    {
        AdsControll.instance?.Sdk.Dismiss();
        scenario.Show(engine);
    }
}
