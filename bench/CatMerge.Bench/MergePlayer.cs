using System.Numerics;
using CatMerge.Board;
using CatMerge.Content.Scenarios;
using CatMerge.Content.Scenes;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Bench;

/// <summary>
/// Plays the board as a merging player would, one frame per call, through the host's pointer: buys two cats of the
/// lowest level, drags one onto the other, drags the merged cat onto the sell area, and again. The other slots hold
/// cats that earn. The player's finger is planned into a fixed array, so the player itself allocates nothing and
/// every byte counted is the game's.
/// </summary>
internal sealed class MergePlayer : IDisposable
{
    /// <summary>A best level below four makes the buy button always offer the lowest level.</summary>
    private const int BestLevel = 3;

    /// <summary>Usable slots: two for merging, four for earning cats, and three spare for gifts landing on the board.</summary>
    private const int Slots = 9;

    private const int EarningCats = 4;

    private const int DragMoves = 8;

    private readonly HeadlessHost host;
    private readonly Vector2 buyButton;
    private readonly Vector2 sellArea;
    private readonly double firstPrice;
    private readonly (Touch Kind, Vector2 At)[] plan = new (Touch, Vector2)[DragMoves + 2];
    private int planned;
    private int next;

    private MergePlayer(HeadlessHost host)
    {
        this.host = host;
        var menu = MenuController.instance ?? throw new InvalidOperationException("no main screen");
        buyButton = menu.btnBuyCat.Transform.Position;
        sellArea = host.Find(BoardLayout.RemoveCatName).Transform.Position;
        firstPrice = Store.countTimeBuyCat[0].goldBuy;
    }

    private enum Touch
    {
        Down,
        Move,
        Up,
    }

    /// <summary>Cats merged so far.</summary>
    public int Merges { get; private set; }

    public HeadlessHost Host => host;

    private static GameController Board => GameController.instance ?? throw new InvalidOperationException("no board");

    private static DataController Store => DataController.instance ?? throw new InvalidOperationException("no save store");

    /// <summary>
    /// Boots a board of nine usable slots, four of them holding earning cats of levels 2 and 3, rich enough to buy for
    /// ever. <paramref name="pickups"/> false holds off gifts and fight targets, so every cycle is the same.
    /// </summary>
    public static MergePlayer Start(bool pickups)
    {
        var host = HeadlessHost.Start(new HeadlessOptions
        {
            FrameLength = 1f / 60f,
            Boot = false,
            Config = new Dictionary<string, string>
            {
                [AdSdkSettings.InterFillKey] = "never",
                [AdSdkSettings.VideoFillKey] = "never",
            },
        });
        var levels = LevelCatData.Load().info[0];
        var player = new OWNER
        {
            gold = 1e30,
            numberSlotUnlock = Slots,
            Tut = 103,
            freeSpin = 3,
            sessionfordailyBtn = -1,
            sessionforfreespinbtn = -1,
            bestLevelCatUnlock = BestLevel,
            firstTime = 1,
        };
        var cats = new List<SaveCat>();
        for (var slot = 2; slot < 2 + EarningCats; slot++)
        {
            cats.Add(new SaveCat { indexSlot = slot, levelCat = 2 + (slot % 2), timeUpGold = slot });
        }

        ScenarioSave.Write(host.Settings, host.Clock.Now, player, cats, ScenarioSave.Prices(levels, _ => 0));
        host.Boot();
        if (!host.StepUntilMainScene())
        {
            throw new InvalidOperationException("the board never came up");
        }

        // The board's own start runs on its first frames and sets its timers.
        host.Step(2);

        if (!pickups)
        {
            Board.timeCountSpawnCash = float.MaxValue;
            Board.timeCountSpawnGold = float.MaxValue;
            Board.timeCountSpawnFight = float.MaxValue;
        }

        return new MergePlayer(host);
    }

    /// <summary>One frame: the finger's next touch, if any, then the game's frame.</summary>
    public void Frame()
    {
        if (next == planned && !Board.HavePanelActive() && AllAtRest())
        {
            PlanNext();
        }

        if (next < planned)
        {
            var (kind, at) = plan[next++];
            switch (kind)
            {
                case Touch.Down:
                    host.PressAt(at);
                    break;
                case Touch.Move:
                    host.MoveTo(at);
                    break;
                default:
                    host.Release(at);
                    break;
            }
        }

        host.Step();
    }

    public void Dispose() => host.Dispose();

    private static bool AllAtRest()
    {
        foreach (var cat in Board.catTempList)
        {
            if (cat.stage != DataParam.Stage.IDLE)
            {
                return false;
            }
        }

        return true;
    }

    private void PlanNext()
    {
        next = 0;
        planned = 0;
        SlotController? first = null;
        foreach (var slot in Board.slots)
        {
            var cat = slot.myCat;
            if (cat is null || !slot.Object.ActiveSelf)
            {
                continue;
            }

            if (cat.levelCat == 1)
            {
                PlanDrag(slot.posCat.Transform.Position, sellArea);
                return;
            }

            if (cat.levelCat == 0)
            {
                if (first is not null)
                {
                    Merges++;
                    PlanDrag(first.posCat.Transform.Position, slot.posCat.Transform.Position);
                    return;
                }

                first = slot;
            }
        }

        // Each purchase raises the price by a fifth; held at the first price, the run can go on for ever.
        var price = Store.countTimeBuyCat[0];
        price.count = 0;
        price.goldBuy = firstPrice;
        plan[planned++] = (Touch.Down, buyButton);
        plan[planned++] = (Touch.Up, buyButton);
    }

    private void PlanDrag(Vector2 from, Vector2 to)
    {
        plan[planned++] = (Touch.Down, from);
        for (var i = 1; i <= DragMoves; i++)
        {
            plan[planned++] = (Touch.Move, Vector2.Lerp(from, to, i / (float)DragMoves));
        }

        plan[planned++] = (Touch.Up, to);
    }
}
