using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>An opened gift of 150 cash, doubled for a video.</summary>
public sealed class CashEarnPanelScenario : IScenario
{
    public string Name => "CashEarnPanel";

    public string Description => "an opened gift of 150 cash, doubled for a video";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.cashPanel.DisplayMe(150, DataParam.TYPEREWARD.CASH, DataParam.Stage.IDLE);
    }
}
