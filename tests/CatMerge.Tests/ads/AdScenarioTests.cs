namespace CatMerge.Tests.Ads;

public sealed class AdScenarioTests : GameTest
{
    [Theory]
    [InlineData("AdRewarded", "AdVideo", "AdInterstitial")]
    [InlineData("AdInterstitial", "AdInterstitial", "AdVideo")]
    public void Each_ad_scenario_puts_its_ad_over_the_board(string scenario, string shown, string hidden)
    {
        var game = StartScenario(scenario, AdsGame.Options());

        Assert.True(game.StepUntil(() => game.IsShown(shown), 40));
        Assert.False(game.IsShown(hidden));
        Assert.False(game.IsShown("AdBanner"));
    }
}
