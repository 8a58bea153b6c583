using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The rating panel with four of its five stars chosen.</summary>
public sealed class RatePanelScenario : IScenario
{
    private const int Chosen = 4;

    public string Name => "RatePanel";

    public string Description => "the rating panel, four stars chosen";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.Midgame(store, now);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var panel = ScreenScenarioSteps.Menu.ratePanel;
        panel.OpenMe();
        panel.BtnStar(Chosen);
    }
}
