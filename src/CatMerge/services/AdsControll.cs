using CatMerge.Board;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Core;
using CatMerge.State;

namespace CatMerge.Services;

/// <summary>
/// The game's single gate to the ad service: rewarded videos pay through <see cref="ShowVideo"/> only after the
/// video was watched to its end and closed; interstitials follow a cadence (a minute since the last one closed,
/// never right after a paid video); one banner at the bottom. The app key comes from the game's configuration
/// ("ads.appKey"). The ad service's behaviour is configured too (see <see cref="AdSdkSettings"/>): tests pass
/// for example HeadlessOptions.Config = { ["ads.videoSeconds"] = "1", ["ads.videoFill"] = "never" }.
/// </summary>
public sealed class AdsControll : Component
{
    public static AdsControll? instance;

    public string appId = "";
    public bool bannerloaded;
    /// <summary>
    /// Set by the rewarded event and read by the closed event: it carries the fact that the reward
    /// was earned across to the moment of payment.
    /// </summary>
    public bool doneWatchAds;
    /// <summary>
    /// What the current video pays. The rewarded event ignores a video without it, and the closed
    /// event clears it.
    /// </summary>
    public Action? acreward;
    /// <summary>
    /// The least time between interstitials, in minutes; Awake sets it to 1.
    /// </summary>
    public float timeDelayShowInter;

    /// <summary>
    /// Registers the clearing of the static reference, so that a reset does not leave the instance
    /// pointing at an old object.
    /// </summary>
    static AdsControll() => Statics.OnReset(() => instance = null);

    /// <summary>The ad service on the same object.</summary>
    public AdSdk Sdk { get; private set; } = null!;

    /// <summary>
    /// Shows a rewarded video and runs the callback after it closes, if the reward was earned. With
    /// no video available it returns at once, and the callback is neither kept nor run.
    /// </summary>
    public void ShowVideo(Action _ac)
    {
        if (!Sdk.IsRewardedVideoAvailable())
        {
            return;
        }

        // Both are set before the video is shown, because its events read them; a mark left from
        // an earlier video must not pay for this one.
        acreward = _ac;
        doneWatchAds = false;
        Sdk.ShowRewardedVideo();
        // Set as soon as the video is requested, before it is known whether it will be watched to
        // the end.
        GameController.watchvideodone = true;
    }

    public void ShowInter()
    {
        // An interstitial that is not ready is only requested, so this call shows nothing and a
        // later one may.
        if (!Sdk.IsInterstitialReady())
        {
            RequestInter();
        }
        else if (CanShowInter())
        {
            EventController.instance?.INTER_SHOW_EVENT();
            Sdk.ShowInterstitial();
        }

        // Cleared whether or not an ad was shown, so a paid video holds back at most one call;
        // after that only the interval counts.
        DataParam.afterwatchVideo = false;
    }

    /// <summary>
    /// Counts from the close of the last interstitial: with a delay of 1, 59 seconds are about 0.98
    /// minutes and still too early, 60 seconds are enough.
    /// </summary>
    public bool CanShowInter() =>
        (Engine.Clock.Now - DataParam.oldAdInter).TotalMinutes >= timeDelayShowInter && !DataParam.afterwatchVideo;

    public void ShowBanner()
    {
        if (bannerloaded)
        {
            Sdk.DisplayBanner();
        }
        else
        {
            RequestBanner();
        }
    }

    public void HideBanner() => Sdk.HideBanner();

    /// <summary>
    /// Requests only what is missing, so an ad that is already loaded is left alone.
    /// </summary>
    public void RequestAgainAd()
    {
        if (!Sdk.IsInterstitialReady())
        {
            RequestInter();
        }

        if (!bannerloaded)
        {
            RequestBanner();
        }
    }

    /// <summary>Tells the ad service that the app paused or resumed.</summary>
    public void OnPause(bool paused) => Sdk.SetPaused(paused);

    /// <summary>
    /// The handlers are attached before the service starts and before the first requests, so that
    /// no early event is missed. Run it once: a second run would attach each handler twice.
    /// </summary>
    public void Init()
    {
        Sdk.ValidateIntegration();
        Sdk.RewardedVideoOpened += RewardedVideoAdOpenedEvent;
        Sdk.RewardedVideoEnded += RewardedVideoAdEndedEvent;
        Sdk.RewardedVideoRewarded += RewardedVideoAdRewardedEvent;
        Sdk.RewardedVideoClosed += RewardedVideoAdClosedEvent;
        Sdk.RewardedVideoShowFailed += RewardedVideoAdShowFailedEvent;
        Sdk.RewardedVideoClicked += RewardedVideoAdClickedEvent;
        Sdk.RewardedVideoAvailabilityChanged += RewardedVideoAvailabilityChangedEvent;
        Sdk.InterstitialReady += InterstitialAdReadyEvent;
        Sdk.InterstitialLoadFailed += InterstitialAdLoadFailedEvent;
        Sdk.InterstitialShowSucceeded += InterstitialAdShowSucceededEvent;
        Sdk.InterstitialShowFailed += InterstitialAdShowFailedEvent;
        Sdk.InterstitialClicked += InterstitialAdClickedEvent;
        Sdk.InterstitialOpened += InterstitialAdOpenedEvent;
        Sdk.InterstitialClosed += InterstitialAdClosedEvent;
        Sdk.BannerLoaded += BannerAdLoadedEvent;
        Sdk.BannerLoadFailed += BannerAdLoadFailedEvent;
        Sdk.Init(appId);
        Sdk.SetAdaptersDebug(true);
        Sdk.ValidateIntegration();
        RequestBanner();
        RequestInter();
    }

    public void RequestInter() => Sdk.LoadInterstitial();

    public void RequestBanner() => Sdk.LoadBanner(BannerSize.Standard, BannerPosition.Bottom);

    public void RewardedVideoAdOpenedEvent() => Engine.Log.Debug("ads: video opened");

    public void RewardedVideoAdEndedEvent() => Engine.Log.Debug("ads: video ended");

    /// <summary>
    /// Only marks the reward as earned; the payment waits for the closed event, when the player is
    /// back in the game.
    /// </summary>
    public void RewardedVideoAdRewardedEvent(AdPlacement obj)
    {
        Engine.Log.Debug("ads: reward earned in " + obj.Name);
        if (acreward is not null)
        {
            doneWatchAds = true;
        }
    }

    public void RewardedVideoAdClosedEvent()
    {
        if (doneWatchAds)
        {
            // Raised before the reward runs: a reward panel pays and closes inside it, and the interstitial its
            // close asks for is the one that must not follow the video.
            // The count goes first, so a reward that saves at once (one that cannot be undone) writes it too and
            // the video costs no second write.
            DataParam.afterwatchVideo = true;
            var store = Engine.Settings;
            store.SetInt(DataParam.CountVideoAds, store.GetInt(DataParam.CountVideoAds) + 1);
            var writes = store.SaveCount;
            acreward?.Invoke();
            doneWatchAds = false;
            if (store.SaveCount == writes)
            {
                store.Save();
            }
        }

        acreward = null;
        Time.TimeScale = 1f;
        DataParam.openGift = false;
    }

    public void RewardedVideoAdShowFailedEvent(AdError obj)
    {
        Engine.Log.Debug("ads: video failed to show: " + obj.Message);
        Time.TimeScale = 1f;
    }

    public void RewardedVideoAdClickedEvent(AdPlacement obj) => Engine.Log.Debug("ads: video clicked in " + obj.Name);

    public void RewardedVideoAvailabilityChangedEvent(bool obj) => Engine.Log.Debug(obj ? "ads: a video is available" : "ads: no video available");

    public void InterstitialAdReadyEvent() => Engine.Log.Debug("ads: interstitial ready");

    public void InterstitialAdLoadFailedEvent(AdError obj) => Engine.Log.Debug("ads: interstitial failed to load: " + obj.Message);

    public void InterstitialAdShowSucceededEvent() => Engine.Log.Debug("ads: interstitial shown");

    public void InterstitialAdShowFailedEvent(AdError error) => Engine.Log.Debug("ads: interstitial failed to show: " + error.Message);

    public void InterstitialAdClickedEvent() => Engine.Log.Debug("ads: interstitial clicked");

    public void InterstitialAdOpenedEvent() => Engine.Log.Debug("ads: interstitial opened");

    public void InterstitialAdClosedEvent()
    {
        // The interval starts at the close, so the time spent watching the ad does not count
        // towards it.
        DataParam.oldAdInter = Engine.Clock.Now;
        RequestInter();
    }

    public void BannerAdLoadedEvent() => bannerloaded = true;

    public void BannerAdLoadFailedEvent(AdError obj)
    {
        Engine.Log.Debug("ads: banner failed to load: " + obj.Message);
        // With the flag down, ShowBanner and RequestAgainAd ask for a banner again.
        bannerloaded = false;
    }

    protected override void Awake()
    {
        // A second copy removes its whole object and leaves before Init, so the first one stays in
        // charge. An instance whose object was destroyed does not count, and the new copy takes
        // its place.
        if (instance is not null && !instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        instance = this;
        Object.DontDestroyOnLoad();
        timeDelayShowInter = 1f;
        appId = Engine.Services.Config.GetValueOrDefault(GameConfig.AdAppKey, "");
        // Uses an AdSdk already on the object and adds one only if there is none. Init comes last
        // because it needs both Sdk and appId.
        Sdk = GetComponent<AdSdk>() ?? Object.AddComponent<AdSdk>();
        Init();
    }
}
