/*
 * Pins the texts and divisors the game derives from plain numbers: short cash amounts, countdowns
 * and the cash tiers. The rows sit on rounding and tier edges, where a small change in the
 * arithmetic shows first.
 */
using CatMerge.State;

namespace CatMerge.Tests.State;

public sealed class FormatTests : SaveStoreTest
{
    /// <summary>
    /// The unit is picked before rounding, so 999999 becomes 1000K, not 1M. Exact halves go to the
    /// even digit: 0.125 gives 0.12 and 0.375 gives 0.38. Nothing lies above T, and negative
    /// amounts get no unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(12.3456, "12.35")]
    [InlineData(0.125, "0.12")]
    [InlineData(0.375, "0.38")]
    [InlineData(0.5, "0.5")]
    [InlineData(999.994, "999.99")]
    [InlineData(-1234.5, "-1234.5")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(123456, "123.46K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1234567, "1.23M")]
    [InlineData(2000000, "2M")]
    [InlineData(7250000000, "7.25B")]
    [InlineData(3.2e12, "3.2T")]
    [InlineData(2.5e15, "2500T")]
    public void Amounts_have_a_short_form(double cash, string text)
    {
        Assert.Equal(text, Utilities.ConvertCash(cash));
        BootOn(_ => { });
        Assert.NotNull(Utilities.instance);
        Assert.Equal(text, Utilities.ConvertCash(cash));
    }

    /// <summary>
    /// Parts wrap without carrying: 3700 s is 61:40 but shows 01:40, and 25 hours show as 01.
    /// Fractions are cut off and the sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(0, 1, "00:00:00")]
    [InlineData(600, 0, "10:00")]
    [InlineData(3700, 0, "01:40")]
    [InlineData(59.7, 0, "00:59")]
    [InlineData(-5, 0, "00:05")]
    [InlineData(90000, 1, "01:00:00")]
    [InlineData(3725.9, 1, "01:02:05")]
    public void Countdowns_show_minutes_and_seconds_or_hours_too(double seconds, int pattern, string text) =>
        Assert.Equal(text, DataParam.ConvertTime(seconds, pattern));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(300000, 1)]
    [InlineData(300001, 2)]
    [InlineData(350000, 2)]
    [InlineData(350001, 5)]
    [InlineData(400000, 5)]
    [InlineData(400001, 10)]
    public void Cash_rewards_shrink_by_tier(double cash, int divisor) => Assert.Equal(divisor, DataParam.CashTierDivisor(cash));

    [Fact]
    public void A_tier_division_drops_the_remainder() => Assert.Equal(3, DataParam.ApplyCashTier(7, 300001));
}
