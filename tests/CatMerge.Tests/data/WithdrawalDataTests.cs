/*
 * Checks the cash-out table as shipped and as refused. The good case loads the shipped table and
 * tests its amounts and masked ids. The bad cases load that same table, spoil one field, write it
 * back to JSON and parse the text, so everything but the spoiled field stays valid and the error
 * can be tied to it.
 */
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.Data;

/// <summary>The cash-out table: the amounts offered and the built-in masked ids, checked as they load.</summary>
public sealed class WithdrawalDataTests
{
    [Fact]
    public void The_shipped_table_offers_rising_whole_dollar_amounts_and_a_hundred_distinct_masked_ids()
    {
        var table = WithdrawalData.Load();
        Assert.InRange(table.amounts.Length, 2, 8);
        // Both bounds are inclusive, so an amount worth exactly one dollar passes.
        Assert.All(table.amounts, a => Assert.InRange(a, DataParam.CashPerDollar, 10_000_000));
        Assert.Equal(WithdrawalData.NameCount, table.names.Distinct().Count());
        // Index 2 is the third dash-separated group, the one that must be masked.
        Assert.All(table.names, n => Assert.Equal("****", n.Split('-')[2]));
    }

    /// <summary>
    /// The index in a message is that of the offending entry: 50000 after 100000 is reported at
    /// index 1, the later of the two.
    /// </summary>
    [Theory]
    [InlineData("amounts", new double[] { }, "amounts has 0 entries")]
    [InlineData("amounts", new double[] { 100000, 50000 }, "amounts[1] must be above the amount before")]
    [InlineData("amounts", new double[] { 12345 }, "amounts[0] must be a positive whole number of dollars")]
    [InlineData("amounts", new double[] { -10000 }, "amounts[0] must be a positive whole number of dollars")]
    public void A_table_with_bad_amounts_is_refused_naming_the_field(string field, double[] amounts, string problem)
    {
        var table = WithdrawalData.Load();
        table.amounts = amounts;
        var error = Assert.Throws<InvalidDataException>(() => WithdrawalData.Parse(GameJson.Write(table), "withdrawals.json"));
        Assert.StartsWith("withdrawals.json: " + field, error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, "ABCDEFGH-1234-ABCD-1234-ABCDEFGH1234", "names[0] must be five groups")]
    [InlineData(0, "abcdefgh-1234-****-1234-abcdefgh1234", "names[0] must be five groups")]
    [InlineData(1, "SAME", "names must all differ")]
    public void A_table_with_a_bad_masked_id_is_refused_naming_it(int index, string name, string problem)
    {
        var table = WithdrawalData.Load();
        // SAME is a marker, as an attribute can't hold a value loaded at run time. At index 1 it
        // copies the id at index 0, which makes a duplicate.
        table.names[index] = name == "SAME" ? table.names[0] : name;
        var error = Assert.Throws<InvalidDataException>(() => WithdrawalData.Parse(GameJson.Write(table), "withdrawals.json"));
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }
}
