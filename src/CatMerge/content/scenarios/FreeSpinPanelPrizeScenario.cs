using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The lucky wheel come to rest on its prize, with the prize's confirmation over it.</summary>
public sealed class FreeSpinPanelPrizeScenario : IScenario
{
    public string Name => "FreeSpinPanelPrize";

    public string Description => "the lucky wheel come to rest, its prize confirmed";

    public void Prepare(SettingsStore store, DateTime now) => new FreeSpinPanelScenario().Prepare(store, now);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var wheel = ScreenScenarioSteps.Menu.freeSpinPanel;
        wheel.OpenMe();
        wheel.BtnSpin(true);
        wheel.spinObj.Transform.LocalRotation = wheel.bouderReward!.index * wheel.SectorAngle;
        wheel.RewardAfterSpin();
    }
}
