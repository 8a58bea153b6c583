using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;

namespace CatMerge.Content.Scenarios;

/// <summary>The fight panel ready to fight: the mid-game best cat against an opponent three levels below.</summary>
public sealed class FightPanelScenario : IScenario
{
    public string Name => "FightPanel";

    public string Description => "the fight panel before the fight";

    public void Prepare(SettingsStore store, DateTime now)
    {
        ScreenScenarioSteps.Midgame(store, now);
        ScreenScenarioSteps.ChangePlayer(store, player => player.levelCatFight = 2);
    }

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var menu = ScreenScenarioSteps.Menu;
        menu.fightPanel.OpenMe(ScreenScenarioSteps.Owner.bestLevelCatUnlock);
    }
}
