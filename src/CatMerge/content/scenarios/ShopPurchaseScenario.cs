using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The shop a moment after a purchase: the cat flying from its row to the board, the row lit with its new price.</summary>
public sealed class ShopPurchaseScenario : IScenario
{
    public string Name => "ShopPurchase";

    public string Description => "the shop answering a purchase (take a screenshot within its first frames)";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Player(store, now, 9, 2.5e6, 60000, [4, 5, 6, 7, 8]);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var shop = ScreenScenarioSteps.Menu.shopPanel;
        shop.OpenMe();
        shop.bouderShops[4].BtnClickBuyCat();
    }
}
