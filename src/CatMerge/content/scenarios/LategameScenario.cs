using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>Every slot usable and full of high cats, much gold and cash, best level 26.</summary>
public sealed class LategameScenario : IScenario
{
    /// <summary>Usable slots of a fully opened board.</summary>
    public const int Slots = 16;

    public string Name => "lategame";

    public string Description => "every slot open and full of cats of levels 16 to 26, rich in gold and cash";

    public void Prepare(SettingsStore store, DateTime now)
    {
        var levels = LevelCatData.Load().info[0];
        var player = new OWNER
        {
            gold = 4.5e11,
            cash = 380000,
            goldSpinReward = levels.Gold_buy[21],
            numberSlotUnlock = Slots,
            Tut = 103,
            currentCatCanBuy = 20,
            freeSpin = 1,
            sessionfordailyBtn = -1,
            sessionforfreespinbtn = -1,
            bestLevelCatUnlock = 25,
            levelCatFight = 12,
            daygift = 5,
            canTakeDailyGift = 1,
            partDevice = 14,
            partiPhone12 = 3,
            partiPad = 2,
            partMacbook = 1,
            firstTime = 1,
        };
        var cats = new List<SaveCat>();
        for (var slot = 0; slot < Slots; slot++)
        {
            cats.Add(new SaveCat { indexSlot = slot, levelCat = 15 + (slot * 10 / (Slots - 1)), timeUpGold = (slot % 5) + 0.5 });
        }

        var prices = ScenarioSave.Prices(levels, level => level < 21 ? 8 : 0);
        ScenarioSave.Write(store, now, player, cats, prices);
    }

    public void Show(Engine engine) => _ = engine;
}
