using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The lucky wheel's weighted prize draw: a number from 0 to 99 picks a sector from one of three tables, chosen by
/// the device parts already held; a part whose counter is above 18 and the cash prize of a player above 400,000
/// cash turn into the fallback sector.
/// </summary>
public static class SpinDraw
{
    /// <summary>Draws 0 to 99 lead into the tables.</summary>
    public const int Draws = 100;

    /// <summary>A part counter above this no longer wins its part.</summary>
    public const int PartCap = 18;

    /// <summary>The device parts up to which table A is used.</summary>
    public const int TableALimit = 15;

    /// <summary>The device parts up to which table B is used; above it, table C.</summary>
    public const int TableBLimit = 18;

    /// <summary>The sector with the widest share of the draw, 35 in 100.</summary>
    public const int WideSector = 3;

    /// <summary>The sector the top fifteen draws give.</summary>
    public const int TopSector = 1;

    /// <summary>The sector for draw <paramref name="r"/> (0 to 99) with the player's parts and cash.</summary>
    public static int Sector(int r, OWNER player)
    {
        // Table A, B or C, as the last draw of each band: the gold share grows and the device part's share shrinks
        // as device parts are collected.
        var (gold, device, iPhone, devicePart) = player.partDevice switch
        {
            <= TableALimit => (22, 57, 69, 79),
            <= TableBLimit => (27, 62, 74, 79),
            _ => (32, 67, 79, 79),
        };
        return r switch
        {
            <= 2 => Part(WheelData.IPadSector, player.partiPad),
            _ when r <= gold => WheelData.FallbackSector,
            _ when r <= device => WideSector,
            _ when r <= iPhone => Part(WheelData.IPhoneSector, player.partiPhone12),
            _ when r <= devicePart => WheelData.DeviceSector,
            80 => player.cash > DataParam.numberMaxDailyReward400000 ? WheelData.FallbackSector : WheelData.CashSector,
            <= 84 => Part(WheelData.MacbookSector, player.partMacbook),
            _ => TopSector,
        };
    }

    private static int Part(int sector, int count) => count > PartCap ? WheelData.FallbackSector : sector;
}
