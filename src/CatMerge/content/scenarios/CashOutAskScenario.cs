using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The question before a withdrawal goes: the amount, the address and the cash it uses.</summary>
public sealed class CashOutAskScenario : IScenario
{
    public string Name => "CashOutAsk";

    public string Description => "the question before a 10 $ withdrawal is sent";

    public void Prepare(SettingsStore store, DateTime now) => CashOutScenarioSteps.Wallet(store, now, "ann@example.com");

    public void Show(Engine engine)
    {
        _ = engine;
        var panel = CashOutScenarioSteps.Open();
        panel.BtnWithDraw();
        panel.BtnWithDraw();
    }
}
