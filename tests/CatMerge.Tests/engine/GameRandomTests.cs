/*
 * Checks the seeded random numbers for repeatability and for their bounds. Whole numbers leave out
 * the upper bound, while floats may reach both. The seeds are fixed, so the sampling tests draw
 * the same numbers on each run.
 */
using CatMerge.Platform.Core;

namespace CatMerge.Tests.Engine;

public sealed class GameRandomTests
{
    [Fact]
    public void The_same_seed_gives_the_same_numbers_and_another_seed_others()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var c = new GameRandom(43);
        var fromA = Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(fromA, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(fromA, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));

        // Twenty numbers have been drawn by now; seeding again must go back to the first.
        a.Seed(42);
        Assert.Equal(fromA[0], a.Range(0, 1000));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(1, 2)]
    public void Whole_numbers_cover_the_range_without_its_upper_bound(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(min, maxExclusive));
        }

        // Comparing the whole set catches a missing value as well as one out of range: from -2 up
        // to 2 it must be exactly -2, -1, 0 and 1.
        Assert.Equal(Enumerable.Range(min, maxExclusive - min), seen.Order());
    }

    [Fact]
    public void Floats_stay_within_both_bounds_and_an_empty_range_gives_its_bound()
    {
        var random = new GameRandom(7);
        for (var i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(-0.5f, 0.5f), -0.5f, 0.5f);
        }

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
        // Equal bounds return the bound, even though the upper one is otherwise excluded for whole
        // numbers.
        Assert.Equal(5, random.Range(5, 5));
    }
}
