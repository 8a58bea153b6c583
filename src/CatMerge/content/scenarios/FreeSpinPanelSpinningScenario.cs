using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The lucky wheel caught turning at speed, a moment after a free spin.</summary>
public sealed class FreeSpinPanelSpinningScenario : IScenario
{
    public string Name => "FreeSpinPanelSpinning";

    public string Description => "the lucky wheel turning at speed after a free spin";

    public void Prepare(SettingsStore store, DateTime now) => new FreeSpinPanelScenario().Prepare(store, now);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var wheel = ScreenScenarioSteps.Menu.freeSpinPanel;
        wheel.OpenMe();
        wheel.BtnSpin(true);
    }
}
