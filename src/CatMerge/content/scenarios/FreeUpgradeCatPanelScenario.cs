using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>After a merge: a level-2 cat offered one more level for a video.</summary>
public sealed class FreeUpgradeCatPanelScenario : IScenario
{
    public string Name => "FreeUpgradeCatPanel";

    public string Description => "after a merge: a level-2 cat offered one more level for a video";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.freeUpgradeLevelCatPanel.OpenMe(GameController.instance!.catTempList.Find(c => c.levelCat == 1) ?? GameController.instance.catTempList[0]);
    }
}
