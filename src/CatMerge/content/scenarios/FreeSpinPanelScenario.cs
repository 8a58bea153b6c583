using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The lucky wheel opened with two free spins left and some device parts collected.</summary>
public sealed class FreeSpinPanelScenario : IScenario
{
    public string Name => "FreeSpinPanel";

    public string Description => "the lucky wheel with two free spins left and some device parts";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        ScreenScenarioSteps.ChangePlayer(store, p =>
        {
            p.freeSpin = 2;
            p.partDevice = 7;
            p.partiPhone12 = 12;
            p.partiPad = 3;
            p.partMacbook = 18;
        });
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.freeSpinPanel.OpenMe();
    }
}
