/*
 * Seeds a cash-out wallet save and replaces the player's withdrawal history in it, so Show only
 * has to open the panel and switch on its information view.
 */
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The cash-out information panel listing three requests, the newest still waiting to be sent.</summary>
public sealed class CashOutHistoryScenario : IScenario
{
    public string Name => "CashOutHistory";

    public string Description => "the cash-out information panel with three requests, one still waiting";

    public void Prepare(SettingsStore store, DateTime now)
    {
        CashOutScenarioSteps.Wallet(store, now, "ann@example.com");
        // Must follow Wallet, since ChangePlayer edits the player record already in the store.
        // Cash counts 10000 to the dollar, so 100000 is a 10 $ request.
        ScreenScenarioSteps.ChangePlayer(store, player => player.historyWithdraw =
        [
            new HistoryWithdraw { timeWithdraw = DateText.Write(now.AddDays(-9)), cashWithdraw = 100000, sent = true },
            new HistoryWithdraw { timeWithdraw = DateText.Write(now.AddDays(-2)), cashWithdraw = 200000, sent = true },
            new HistoryWithdraw { timeWithdraw = DateText.Write(now), cashWithdraw = 100000, sent = false },
        ]);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        CashOutScenarioSteps.Open().BtnInfo(true);
    }
}
