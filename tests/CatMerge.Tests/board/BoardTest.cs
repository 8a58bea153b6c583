using System.Numerics;
using CatMerge.Board;
using CatMerge.Content.Scenarios;
using CatMerge.Content.Scenes;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Storage;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.MergeBoard;

/// <summary>Boots the game onto a board prepared in the save format and plays it with the finger.</summary>
public abstract class BoardTest : GameTest
{
    /// <summary>Frames of a tenth of a second keep long waits short; the board has no rule finer than that.</summary>
    protected const float Frame = 0.1f;

    protected static readonly DateTime Launch = new HeadlessOptions().StartTime;

    protected HeadlessHost Game { get; private set; } = null!;

    protected static GameController Board => GameController.instance ?? throw new InvalidOperationException("no board");

    protected static DataController Store => DataController.instance ?? throw new InvalidOperationException("no save store");

    protected static MenuController Menu => MenuController.instance ?? throw new InvalidOperationException("no main screen");

    protected static OWNER Player => Store.owner[0];

    protected static DataCat Levels => Store.LevelCatData.info[0];

    protected static int HighestLevel => Store.catSprites.info.sp.Length - 1;

    /// <summary>A player past the tutorial with six usable slots.</summary>
    protected static OWNER Veteran(int best = 5, int slots = 6, int tut = 103) => new()
    {
        gold = 1000,
        numberSlotUnlock = slots,
        Tut = tut,
        freeSpin = 3,
        sessionfordailyBtn = -1,
        sessionforfreespinbtn = -1,
        bestLevelCatUnlock = best,
        firstTime = 1,
    };

    protected static List<SaveCat> Cats(params (int Slot, int Level)[] cats) =>
        cats.Select(c => new SaveCat { indexSlot = c.Slot, levelCat = c.Level, timeUpGold = 5 }).ToList();

    /// <summary>Ads that never fill, so no interstitial covers the board.</summary>
    protected static HeadlessOptions Options(float frame = Frame, DateTime? start = null) => new()
    {
        FrameLength = frame,
        StartTime = start ?? Launch,
        Config = new Dictionary<string, string> { [AdSdkSettings.InterFillKey] = "never", [AdSdkSettings.VideoFillKey] = "never" },
    };

    /// <summary>Boots onto the board; <paramref name="tweak"/> may change the saved keys after they are written.</summary>
    protected HeadlessHost StartBoard(OWNER player, List<SaveCat> cats, HeadlessOptions? options = null, Action<SettingsStore>? tweak = null)
    {
        var o = options ?? Options();
        var host = Track(HeadlessHost.Start(new HeadlessOptions
        {
            FrameLength = o.FrameLength,
            StartTime = o.StartTime,
            Seed = o.Seed,
            Config = o.Config,
            NetworkReachable = o.NetworkReachable,
            Boot = false,
        }));
        var levels = LevelCatData.Load().info[0];
        ScenarioSave.Write(host.Settings, host.Clock.Now, player, cats, ScenarioSave.Prices(levels, _ => 0));
        tweak?.Invoke(host.Settings);
        host.Boot();
        Assert.True(host.StepUntilMainScene(2000), "the board never came up");
        host.Step(2);
        Game = host;
        return host;
    }

    protected static Vector2 SlotAt(int index) => Board.slots[index].posCat.Transform.Position;

    protected static Vector2 SellArea => Game_FindSell().Transform.Position;

    protected static CatTempController? CatOn(int slot) => Board.slots[slot].myCat;

    protected void DragSlot(int from, int to) => Game.Drag(SlotAt(from), SlotAt(to));

    /// <summary>Steps until no cat walks or glides any more.</summary>
    protected void Settle() =>
        Assert.True(Game.StepUntil(() => Board.catTempList.TrueForAll(c => c.stage == DataParam.Stage.IDLE), 200), "cats never came to rest");

    /// <summary>The shown units of one pool.</summary>
    protected static List<UnitParent> Shown(int pool) =>
        ObjectPoolManagerHaveScript.Instance!.AllPool[pool].PooledUnit.Where(u => u.Object.ActiveSelf).ToList();

    private static Platform.Core.SceneObject Game_FindSell() =>
        Board.Engine.FindObject(BoardLayout.RemoveCatName) ?? throw new InvalidOperationException("no sell area");
}
