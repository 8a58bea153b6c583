/*
 * Checks the prize wheel's table from two sides. The shipped table is loaded and compared with the
 * sector count, the cash sector and the icon names that the painter knows. JSON assembled in the
 * test is then parsed, once in a valid form and otherwise with a single fault, and the refusal
 * must start with the file name and contain the expected problem.
 */
using CatMerge.Content.Art;
using CatMerge.Rewards;
using CatMerge.State;

namespace CatMerge.Tests.Data;

/// <summary>The wheel's table: the shipped one fits the prize draw, and a table that does not is refused by name.</summary>
public sealed class WheelDataTests
{
    /// <summary>
    /// Seven sectors, indices 0 to 6, with the array left open. Each row appends its own ending, so
    /// an added sector gets index 7, and the row that just closes the array is one sector short.
    /// </summary>
    private const string Sectors = """
        {"kind":"GOLD","goldFactor":1,"icon":"coin"},{"kind":"FREESPIN","icon":"spin"},{"kind":"IPHONE12","icon":"iphone"},
        {"kind":"GOLD","goldFactor":0.5,"icon":"coin"},{"kind":"MACBOOK","icon":"laptop"},{"kind":"DEVICE","icon":"phone"},
        {"kind":"IPAD","icon":"tablet"}
        """;

    [Fact]
    public void TheShippedWheelFitsTheDrawAndPaintsEveryIcon()
    {
        var table = WheelData.Load();
        Assert.Equal(WheelData.SectorCount, table.sectors.Count);
        Assert.All(table.sectors, s => Assert.Contains(s.icon, IconPainter.Names));
        Assert.Equal(DataParam.TYPEREWARD.CASH, table.KindOf(WheelData.CashSector));
        Assert.Equal(5000d, table.sectors[WheelData.CashSector].amount);
    }

    [Theory]
    [InlineData(Sectors + """,{"kind":"CASH","amount":5000,"icon":"cash"}]}""", 7, null)]
    [InlineData(Sectors + "]}", 7, "sectors must hold 8 sectors")]
    [InlineData(Sectors + """,{"kind":"GOLD","goldFactor":1,"icon":"coin"}]}""", 7, "sectors[7].kind must be CASH")]
    [InlineData(Sectors + """,{"kind":"CASH","amount":0,"icon":"cash"}]}""", 7, "sectors[7].amount")]
    [InlineData(Sectors + """,{"kind":"Cash","amount":5000,"icon":"cash"}]}""", 7, "'Cash' is not a prize kind")]
    [InlineData(Sectors + """,{"kind":"CASH","amount":5000,"icon":"cash"}]}""", 0, "maxSpeed")]
    public void ABrokenWheelIsRefusedNamingTheFileAndField(string rest, float maxSpeed, string? problem)
    {
        // With two dollar signs a hole needs double braces, so the single braces stay JSON. The
        // invariant culture keeps a decimal comma out of the number.
        var json = $$"""{"maxSpeed":{{maxSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"sectors":[""" + rest;
        if (problem is null)
        {
            // The row without a problem shows that the shared sectors are valid, so the refusals
            // come from what the other rows change.
            Assert.Equal(DataParam.TYPEREWARD.CASH, WheelData.Parse(json, "wheel.json").KindOf(7));
            return;
        }

        var error = Assert.Throws<InvalidDataException>(() => WheelData.Parse(json, "wheel.json"));
        Assert.StartsWith("wheel.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
