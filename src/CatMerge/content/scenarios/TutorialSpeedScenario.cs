using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The tutorial's last step: after the first merge the hand taps the speed boost, and its hint says why.</summary>
public sealed class TutorialSpeedScenario : IScenario
{
    public string Name => "TutorialSpeed";

    public string Description => "the tutorial's speed step: the hand and the hint on the speed boost";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.FirstSteps(store, now, tut: 102, cats: 1);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
    }
}
