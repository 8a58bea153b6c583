using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>Tutorial done, five cats of levels 1 to 6 on the six usable slots, gold for a few purchases.</summary>
public sealed class MidgameScenario : IScenario
{
    public string Name => "midgame";

    public string Description => "tutorial done, cats of several levels on the board, best level 6";

    public void Prepare(SettingsStore store, DateTime now)
    {
        var levels = LevelCatData.Load().info[0];
        var player = new OWNER
        {
            gold = 25000,
            cash = 12500,
            goldSpinReward = levels.Gold_buy[2],
            numberSlotUnlock = 6,
            Tut = 103,
            currentCatCanBuy = 2,
            freeSpin = 3,
            sessionfordailyBtn = -1,
            sessionforfreespinbtn = -1,
            bestLevelCatUnlock = 5,
            firstTime = 1,
        };
        var cats = new List<SaveCat>();
        int[] board = [0, 1, 2, 3, 5];
        for (var slot = 0; slot < board.Length; slot++)
        {
            cats.Add(new SaveCat { indexSlot = slot, levelCat = board[slot], timeUpGold = 1 + slot });
        }

        var prices = ScenarioSave.Prices(levels, level => level < 3 ? 3 - level : 0);
        ScenarioSave.Write(store, now, player, cats, prices);
    }

    public void Show(Engine engine) => _ = engine;
}
