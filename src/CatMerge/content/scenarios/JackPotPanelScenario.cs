using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The jackpot with four tickets of round 7, four hours to the draw, and round 6 drawn with its two tickets.</summary>
public sealed class JackPotPanelScenario : IScenario
{
    public string Name => "JackPotPanel";

    public string Description => "the jackpot: four tickets, the countdown, and the previous round with its winning number";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        var record = new JackPot
        {
            result = "802115374",
            historyResult = "417730962",
            myNumber = ["583920174", "120458836", "907364251", "341872905", DataParam.EMPTY, DataParam.EMPTY],
            historyNumber = ["264019857", "735501248", DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY, DataParam.EMPTY],
            drawDate = "3/7/2026",
        };
        store.SetString(DataParam.MYNUMBERJACKPOT, GameJson.Write(new List<JackPot> { record }));
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();

        // No trusted clock answers in a scenario: the round and the countdown are set as a read would have.
        if (GameController.instance is { } board)
        {
            board.round = "7";
            board.timeNextJackPot = (4 * 3600) + (12 * 60) + 9;
        }

        ScreenScenarioSteps.Menu.jackPotPanel.OpenMe();
    }
}
