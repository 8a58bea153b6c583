using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Content.Scenarios;

/// <summary>The mid-game board with an interstitial over it.</summary>
public sealed class AdInterstitialScenario : IScenario
{
    public string Name => "AdInterstitial";

    public string Description => "mid-game board with an interstitial on top";

    public void Prepare(SettingsStore store, DateTime now) => new MidgameScenario().Prepare(store, now);

    public void Show(Engine engine)
    {
        var ads = AdsControll.instance;
        if (ads is null || ads.Sdk.Showing is not null)
        {
            return;
        }

        ads.StartRoutine(ShowWhenLoaded(ads, engine));
    }

    private static System.Collections.IEnumerator ShowWhenLoaded(AdsControll ads, Engine engine)
    {
        yield return new WaitUntil(() => ads.Sdk.IsInterstitialReady());
        DataParam.oldAdInter = engine.Clock.Now.AddMinutes(-ads.timeDelayShowInter);
        ads.ShowInter();
    }
}
