using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>
/// The jackpot before the internet time has been read: the countdown says what it waits for, and the previous
/// round's two tickets stand there while its winning number has not come from the server.
/// </summary>
public sealed class JackPotOfflineScenario : IScenario
{
    public string Name => "JackPotOffline";

    public string Description => "the jackpot waiting for the internet time, the previous round waiting for its number";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        var record = new JackPot
        {
            myNumber = ["583920174", DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY],
            historyNumber = ["264019857", "735501248", DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY],
        };
        store.SetString(DataParam.MYNUMBERJACKPOT, GameJson.Write(new List<JackPot> { record }));
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        ScreenScenarioSteps.Menu.jackPotPanel.OpenMe();
    }
}
