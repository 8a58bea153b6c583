/*
 * Stages a first launch with the welcome gift already taken, leaving the tutorial unobstructed.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The tutorial's first step: the hand on the buy button.</summary>
public sealed class TutorialScenario : IScenario
{
    public string Name => "Tutorial";

    public string Description => "the tutorial's first step: the hand on the buy button";

    public void Prepare(SettingsStore store, DateTime now)
    {
        // The defaults, step 0 and no cats, leave the board empty and prices unraised.
        ScreenScenarioSteps.FirstSteps(store, now);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
    }
}
