/*
 * Saves a player rich enough to fill the shop with varied rows, then opens the shop.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The shop at best level 10: gold rows, two cash rows, locked rows.</summary>
public sealed class ShopPanelScenario : IScenario
{
    public string Name => "ShopPanel";

    public string Description => "the shop at best level 10: gold rows, two cash rows, locked rows";

    public void Prepare(SettingsStore store, DateTime now)
    {
        // Best level is zero-based, so 9 is level 10; levels 0 to 6 (9 - 3) start with two
        // purchases priced in.
        ScreenScenarioSteps.Player(store, now, 9, 2.5e6, 60000, [4, 5, 6, 7, 8]);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.shopPanel.OpenMe();
    }
}
