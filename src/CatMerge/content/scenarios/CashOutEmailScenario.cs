using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The cash-out e-mail entry, asked for at the first withdrawal, with an address being typed.</summary>
public sealed class CashOutEmailScenario : IScenario
{
    public string Name => "CashOutEmail";

    public string Description => "the cash-out e-mail entry at the first withdrawal";

    public void Prepare(SettingsStore store, DateTime now) => CashOutScenarioSteps.Wallet(store, now, "");

    public void Show(Engine engine)
    {
        _ = engine;
        var panel = CashOutScenarioSteps.Open();
        panel.BtnWithDraw();
        panel.BtnWithDraw();
        panel.emailField.Type("ann.cat@example.com");
    }
}
