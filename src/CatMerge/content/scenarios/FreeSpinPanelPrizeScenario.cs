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
        // The spin of the turning scenario, brought to rest on its drawn sector.
        new FreeSpinPanelSpinningScenario().Show(engine);
        var wheel = ScreenScenarioSteps.Menu.freeSpinPanel;
        wheel.spinObj.Transform.LocalRotation = wheel.bouderReward!.index * wheel.SectorAngle;
        wheel.RewardAfterSpin();
    }
}
