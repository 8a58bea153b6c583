using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The cash-out confirmation of a 10 $ withdrawal, saved and uploaded as in play (the line under it says whether a server took it).</summary>
public sealed class CashOutConfirmScenario : IScenario
{
    public string Name => "CashOutConfirm";

    public string Description => "the cash-out confirmation of a 10 $ withdrawal";

    public void Prepare(SettingsStore store, DateTime now) => CashOutScenarioSteps.Wallet(store, now, "ann@example.com");

    public void Show(Engine engine)
    {
        _ = engine;
        var panel = CashOutScenarioSteps.Open();
        panel.currentWithDraw = 0;
        panel.DisplayConfirmPanel();
    }
}
