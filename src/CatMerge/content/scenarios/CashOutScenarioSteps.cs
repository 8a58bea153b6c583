using CatMerge.Platform.Storage;
using CatMerge.Rewards;

namespace CatMerge.Content.Scenarios;

/// <summary>What the cash-out scenarios share: a mid-game save with 26.4 $ of cash, and the panel opened.</summary>
internal static class CashOutScenarioSteps
{
    public const double Cash = 264000;

    public static void Wallet(SettingsStore store, DateTime now, string email)
    {
        ScreenScenarioSteps.Midgame(store, now);
        ScreenScenarioSteps.ChangePlayer(store, player =>
        {
            player.cash = Cash;
            player.email = email;
        });
    }

    public static CashOutPanel Open()
    {
        ScreenScenarioSteps.DismissAd();
        var panel = ScreenScenarioSteps.Menu.cashOutPanel;
        panel.OpenMe();
        return panel;
    }
}
