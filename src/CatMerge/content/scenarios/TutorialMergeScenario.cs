using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The tutorial's merge step: two cats bought, the hand drags one onto the other.</summary>
public sealed class TutorialMergeScenario : IScenario
{
    public string Name => "TutorialMerge";

    public string Description => "the tutorial's merge step: the hand drags one cat onto the other";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.FirstSteps(store, now, tut: 2, cats: 2);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
    }
}
