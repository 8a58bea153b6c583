/*
 * Turns a wheel prize into its effect on the first owner record and names it for the confirmation.
 * FreeSpinPanel calls Pay when the wheel comes to rest, or at a later start for a prize still
 * pending. Pay leaves the pending fields alone, so each caller must clear them or the prize would
 * be paid again.
 */
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>What each kind of wheel prize pays, and the text key that names it on the confirmation.</summary>
public static class SpinPrize
{
    /// <summary>Pays one prize of <paramref name="kind"/>; gold and cash pay <paramref name="amount"/>, the others one.</summary>
    public static void Pay(DataParam.TYPEREWARD kind, double amount)
    {
        var data = DataController.instance!;
        var player = data.owner[0];
        // A kind without a case pays nothing and raises no error; NameKey answers it with
        // "spin_prize_none".
        switch (kind)
        {
            case DataParam.TYPEREWARD.GOLD:
                data.AddGold(amount);
                EventController.instance?.COIN_FLOW_EVENT(0, 0, 0, 0, amount, 0, 0, 0);
                // Only gold advances a quest here; the spin quest was already counted when the
                // wheel started.
                data.DoDailyQuest(Quest.ClaimGold, 1);
                break;
            case DataParam.TYPEREWARD.CASH:
                data.AddCash(amount);
                EventController.instance?.CASH_FLOW_EVENT(0, 0, 0, 0, amount, 0, 0, 0, 0);
                break;
            case DataParam.TYPEREWARD.FREESPIN:
                // From 0 this gives 1, so the panel's next DisplayAgain swaps the video button for
                // the free one.
                player.freeSpin = FieldLimits.AddCount(player.freeSpin, 1, "freeSpin", data.Engine.Log);
                break;
            case DataParam.TYPEREWARD.DEVICE:
                // This counter also picks SpinDraw's table: going from 15 to 16 moves the player
                // from table A to B.
                player.partDevice = FieldLimits.AddCount(player.partDevice, 1, "partDevice", data.Engine.Log);
                break;
            case DataParam.TYPEREWARD.IPHONE12:
                // Going from 18 to 19 passes PartCap, after which draws of this part give the
                // fallback sector.
                player.partiPhone12 = FieldLimits.AddCount(player.partiPhone12, 1, "partiPhone12", data.Engine.Log);
                break;
            case DataParam.TYPEREWARD.IPAD:
                player.partiPad = FieldLimits.AddCount(player.partiPad, 1, "partiPad", data.Engine.Log);
                break;
            case DataParam.TYPEREWARD.MACBOOK:
                player.partMacbook = FieldLimits.AddCount(player.partMacbook, 1, "partMacbook", data.Engine.Log);
                break;
        }
    }

    /// <summary>The text key naming a prize of <paramref name="kind"/>.</summary>
    public static string NameKey(DataParam.TYPEREWARD kind) => kind switch
    {
        DataParam.TYPEREWARD.GOLD => "spin_prize_gold",
        DataParam.TYPEREWARD.CASH => "spin_prize_cash",
        DataParam.TYPEREWARD.FREESPIN => "spin_prize_spin",
        DataParam.TYPEREWARD.DEVICE => "spin_prize_device",
        DataParam.TYPEREWARD.IPHONE12 => "spin_prize_iphone",
        DataParam.TYPEREWARD.IPAD => "spin_prize_ipad",
        DataParam.TYPEREWARD.MACBOOK => "spin_prize_macbook",
        _ => "spin_prize_none",
    };
}
