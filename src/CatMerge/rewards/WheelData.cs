using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The lucky wheel's table: its eight sectors in wheel order and its peak speed. The prize draw names sectors by
/// position (2, 4 and 6 the iPhone 12, Macbook and iPad parts, 5 the device part, 7 the cash prize), so the table
/// is checked against those positions when it loads.
/// </summary>
public sealed class WheelData
{
    public const string ContentPath = "content/data/wheel.json";

    /// <summary>Sectors on the wheel.</summary>
    public const int SectorCount = 8;

    /// <summary>The fallback sector every capped prize turns into.</summary>
    public const int FallbackSector = 0;

    public const int IPhoneSector = 2;
    public const int MacbookSector = 4;
    public const int DeviceSector = 5;
    public const int IPadSector = 6;
    public const int CashSector = 7;

    public float maxSpeed = 20f;
    public List<WheelSector> sectors = [];

    private static readonly Lazy<WheelData> Shipped = new(() => Parse(ContentFiles.ReadText(typeof(WheelData).Assembly, ContentPath), ContentPath));

    /// <summary>The table shipped with the game, read once; throws naming the file and field when it is not sound.</summary>
    public static WheelData Load() => Shipped.Value;

    /// <summary>The prize kind of sector <paramref name="index"/>.</summary>
    public DataParam.TYPEREWARD KindOf(int index) => Enum.Parse<DataParam.TYPEREWARD>(sectors[index].kind);

    /// <summary>Reads and checks a wheel table; <paramref name="source"/> names it in errors.</summary>
    public static WheelData Parse(string json, string source)
    {
        var table = TableCheck.Read<WheelData>(json, source);
        var check = new TableCheck(source);
        check.That(float.IsFinite(table.maxSpeed) && table.maxSpeed is >= 1f and <= 30f, "maxSpeed", "must lie between 1 and 30 degrees a step");
        check.That(table.sectors is { Count: SectorCount }, "sectors", $"must hold {SectorCount} sectors");
        for (var i = 0; i < SectorCount; i++)
        {
            check.That(table.sectors[i] is not null, $"sectors[{i}]", "is missing");
            var sector = table.sectors[i]!;
            check.That(Enum.TryParse<DataParam.TYPEREWARD>(sector.kind, out var kind) && Enum.IsDefined(kind) && sector.kind == kind.ToString(), $"sectors[{i}].kind", $"'{sector.kind}' is not a prize kind");
            check.That(!string.IsNullOrWhiteSpace(sector.icon), $"sectors[{i}].icon", "is empty");
            check.That(kind != DataParam.TYPEREWARD.GOLD || (double.IsFinite(sector.goldFactor) && sector.goldFactor is > 0 and <= 100), $"sectors[{i}].goldFactor", "must lie above 0 and at most 100 for a gold sector");
            check.That(kind != DataParam.TYPEREWARD.CASH || (double.IsFinite(sector.amount) && sector.amount is > 0 and <= 100000), $"sectors[{i}].amount", "must lie above 0 and at most 100000 for a cash sector");
        }

        Expect(check, table, IPhoneSector, DataParam.TYPEREWARD.IPHONE12);
        Expect(check, table, MacbookSector, DataParam.TYPEREWARD.MACBOOK);
        Expect(check, table, DeviceSector, DataParam.TYPEREWARD.DEVICE);
        Expect(check, table, IPadSector, DataParam.TYPEREWARD.IPAD);
        Expect(check, table, CashSector, DataParam.TYPEREWARD.CASH);
        var fallback = table.KindOf(FallbackSector);
        check.That(fallback is DataParam.TYPEREWARD.GOLD or DataParam.TYPEREWARD.NONE, $"sectors[{FallbackSector}].kind", "must be GOLD or NONE: capped prizes turn into it");
        return table;
    }

    private static void Expect(TableCheck check, WheelData table, int index, DataParam.TYPEREWARD kind) =>
        check.That(table.KindOf(index) == kind, $"sectors[{index}].kind", $"must be {kind}: the prize draw gives that sector for it");
}
