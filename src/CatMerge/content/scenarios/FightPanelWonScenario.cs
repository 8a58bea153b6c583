using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>
/// The fight panel just after a win, with the reward offered for a video. The fight is played for real, only
/// faster, so that it is over within the frames a screenshot waits.
/// </summary>
public sealed class FightPanelWonScenario : IScenario
{
    /// <summary>How much faster than normal the fight plays.</summary>
    private const float FastForward = 5f;

    public string Name => "FightPanelWon";

    public string Description => "the fight panel after a win, the reward offered";

    private readonly FightPanelScenario ready = new();

    public void Prepare(SettingsStore store, DateTime now) => ready.Prepare(store, now);

    public void Show(Engine engine)
    {
        ready.Show(engine);
        var panel = ScreenScenarioSteps.Menu.fightPanel;
        panel.BtnFight();
        panel.sk1.TimeScale = FastForward;
        panel.sk2.TimeScale = FastForward;
        panel.fighter1.Speed = FastForward;
        panel.fighter2.Speed = FastForward;
    }
}
