using CatMerge.Screen;
using CatMerge.State;

namespace CatMerge.Tests.Online;

/// <summary>
/// What the reward features have given a player and what the player has withdrawn, read from the running game:
/// cash, free spins, device parts, the daily gift's day and state, jackpot tickets and confirmed withdrawals. A
/// wheel prize drawn but not yet paid counts as paid, since the game owes it. Gold is left out: the cats earn it
/// all the time.
/// </summary>
internal sealed record RewardWallet(double[] Values)
{
    public static readonly string[] Names = ["cash", "free spins", "device parts", "iPhone parts", "iPad parts", "Macbook parts", "gift day", "gift taken", "tickets", "withdrawals"];

    public static RewardWallet Now()
    {
        var data = DataController.instance!;
        var player = data.owner[0];
        var values = new double[]
        {
            player.cash, player.freeSpin, player.partDevice, player.partiPhone12, player.partiPad, player.partMacbook,
            player.daygift, player.canTakeDailyGift, data.jackPot[0].myNumber.Count(n => n != DataParam.EMPTY), player.historyWithdraw.Count,
        };
        var wheel = MenuController.instance!.freeSpinPanel;
        if (player.spinPendingSector >= 0 && player.spinPendingSector < wheel.bouderSpins.Count)
        {
            var field = wheel.bouderSpins[player.spinPendingSector].typeReward switch
            {
                DataParam.TYPEREWARD.CASH => 0,
                DataParam.TYPEREWARD.FREESPIN => 1,
                DataParam.TYPEREWARD.DEVICE => 2,
                DataParam.TYPEREWARD.IPHONE12 => 3,
                DataParam.TYPEREWARD.IPAD => 4,
                DataParam.TYPEREWARD.MACBOOK => 5,
                _ => -1,
            };
            if (field >= 0)
            {
                values[field] += field == 0 ? player.spinPendingAmount : 1;
            }
        }

        return new RewardWallet(values);
    }

    public bool Same(RewardWallet other) => Values.SequenceEqual(other.Values);

    /// <summary>
    /// How a relaunched wallet stands to what one action changed (from <paramref name="before"/> to this one):
    /// "kept" when it holds the change once, "lost" when a changed value went back, "twice" when one moved twice as far.
    /// </summary>
    public string Judge(RewardWallet before, RewardWallet relaunched)
    {
        if (relaunched.Same(this))
        {
            return "kept";
        }

        for (var i = 0; i < Values.Length; i++)
        {
            var change = Values[i] - before.Values[i];
            if (change != 0 && relaunched.Values[i] - before.Values[i] == 2 * change)
            {
                return "twice";
            }
        }

        return "lost";
    }

    public override string ToString() => string.Join(", ", Names.Zip(Values, (n, v) => $"{n} {v}"));
}
