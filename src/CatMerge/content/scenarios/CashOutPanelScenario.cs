using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The cash-out wallet with 26.4 $ and an address given, the amounts shown and the second one chosen.</summary>
public sealed class CashOutPanelScenario : IScenario
{
    public string Name => "CashOutPanel";

    public string Description => "the cash-out wallet with its amounts shown and one chosen";

    public void Prepare(SettingsStore store, DateTime now) => CashOutScenarioSteps.Wallet(store, now, "ann@example.com");

    public void Show(Engine engine)
    {
        _ = engine;
        var panel = CashOutScenarioSteps.Open();
        panel.BtnWithDraw();
        panel.BtnSelectWithDraw(1);
    }
}
