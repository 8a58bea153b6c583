using CatMerge.Desktop;

namespace CatMerge.Desktop.Tests;

public class FrameRateTests
{
    [Theory]
    [InlineData(60, 60, false, 60)]
    [InlineData(0, 144, false, 60)]
    [InlineData(-1, 0, false, 60)]
    [InlineData(120, 60, false, 60)]
    [InlineData(120, 144, false, 120)]
    [InlineData(30, 144, false, 30)]
    [InlineData(240, 0, false, 60)]
    [InlineData(1000, 500, false, 300)]
    [InlineData(90, 30, false, 60)]
    [InlineData(60, 60, true, FrameRate.Minimised)]
    [InlineData(10, 60, true, 10)]
    public void FollowsTheGameWithinWhatTheWindowShows(int target, int refresh, bool minimised, int expected) =>
        Assert.Equal(expected, FrameRate.For(target, refresh, minimised));
}
