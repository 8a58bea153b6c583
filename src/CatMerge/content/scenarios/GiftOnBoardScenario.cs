using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>
/// The mid-game board with a gold gift resting in its free slot and a cash gift flying over the cats, setting
/// out from the add-slot tile (a screenshot of its first frames shows it drawn over the tile).
/// </summary>
public sealed class GiftOnBoardScenario : IScenario
{
    /// <summary>The gift pool's place among the unit pools.</summary>
    private const int PoolPickup = 2;

    public string Name => "GiftOnBoard";

    public string Description => "a gold gift resting in a slot and a cash gift flying over the board";

    public void Prepare(SettingsStore store, DateTime now) => ScreenScenarioSteps.Midgame(store, now);

    public void Show(Engine engine)
    {
        _ = engine;
        ScreenScenarioSteps.DismissAd();
        var menu = ScreenScenarioSteps.Menu;
        var pool = ObjectPoolManagerHaveScript.Instance!.AllPool[PoolPickup];
        menu.CheckEmptySlot();
        Spawn(pool, menu.slotEmpty, DataParam.Stage.IDLE, DataParam.TYPEREWARD.GOLD);
        var flying = Spawn(pool, null, DataParam.Stage.SELECTED, DataParam.TYPEREWARD.CASH);
        if (menu.btnAddSlot.ActiveSelf)
        {
            flying.Transform.Position = menu.btnAddSlot.Transform.Position;
        }
    }

    private static UnitParent Spawn(ObjectPoolerHaveScript pool, SlotController? slot, DataParam.Stage stage, DataParam.TYPEREWARD kind)
    {
        var gift = pool.GetUnitPooledObject();
        DataParam.unit = gift;
        gift.DisPlayCashTemp(slot, stage, kind);
        gift.Object.SetActive(true);
        return gift;
    }
}
