using CatMerge.Platform.Core;

namespace CatMerge.Services;

/// <summary>Developer button: plays a rewarded video that pays nothing, then an interstitial.</summary>
public sealed class Test : Component
{
    public void ClickShowAds()
    {
        var ads = AdsControll.instance;
        if (ads is null)
        {
            return;
        }

        ads.ShowVideo(static () => { });
        ads.ShowInter();
    }
}
