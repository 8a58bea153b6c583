using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.Services;

namespace CatMerge.Content.Scenarios;

/// <summary>The mid-game board with a rewarded video playing over it.</summary>
public sealed class AdRewardedScenario : IScenario
{
    public string Name => "AdRewarded";

    public string Description => "mid-game board with a rewarded video playing on top";

    public void Prepare(SettingsStore store, DateTime now) => new MidgameScenario().Prepare(store, now);

    public void Show(Engine engine)
    {
        var ads = AdsControll.instance;
        if (ads is null)
        {
            return;
        }

        // The board's start may have put up an interstitial; this scene is about the video.
        ads.Sdk.Dismiss();
        ads.StartRoutine(ShowWhenLoaded(ads));
    }

    private static System.Collections.IEnumerator ShowWhenLoaded(AdsControll ads)
    {
        yield return new WaitUntil(() => ads.Sdk.IsRewardedVideoAvailable());
        ads.ShowVideo(static () => { });
    }
}
