using CatMerge.Platform.Core;

namespace CatMerge.Platform.Ads;

/// <summary>
/// The ad service: rewarded videos (loaded on its own after <see cref="Init"/>), interstitials and one banner
/// (loaded on request). It runs on engine time: loads and plays advance in <see cref="Update"/> on unscaled time,
/// and every notice is queued and delivered from that Update, so listeners hear them on the main thread, never
/// from inside the call that caused them. A full-window ad is drawn by whoever reads <see cref="Showing"/>; the
/// player ends it through <see cref="CloseAd"/>.
/// </summary>
public sealed class AdSdk : Component
{
    /// <summary>Settings-store key of the advertising id.</summary>
    public const string AdvertisingIdKey = "ads.advertisingId";

    private readonly Queue<Action> notices = new();
    // The service's own clock runs only while it is not paused; each load ends at a moment on it.
    private double sdkTime;
    private double videoDue;
    private double interDue;
    private double bannerDue;
    private bool bannerHidden;
    private bool videoAvailableReported;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoEnded;

    public event Action<AdPlacement>? RewardedVideoRewarded;

    public event Action? RewardedVideoClosed;

    public event Action<AdError>? RewardedVideoShowFailed;

    public event Action<AdPlacement>? RewardedVideoClicked;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? InterstitialReady;

    public event Action<AdError>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<AdError>? InterstitialShowFailed;

    public event Action? InterstitialClicked;

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public event Action? BannerLoaded;

    public event Action<AdError>? BannerLoadFailed;

    /// <summary>Behaviour of the service; read from the game's configuration when the component wakes.</summary>
    public AdSdkSettings Settings { get; set; } = new();

    /// <summary>The app key given to <see cref="Init"/>; empty before.</summary>
    public string AppKey { get; private set; } = "";

    public bool IsInitialised { get; private set; }

    /// <summary>Whether the adapters log their own debug lines.</summary>
    public bool AdaptersDebug { get; private set; }

    /// <summary>Whether the app told the service it is paused; nothing advances then.</summary>
    public bool IsPaused { get; private set; }

    public AdLoadState VideoState { get; private set; }

    public AdLoadState InterstitialState { get; private set; }

    public AdLoadState BannerState { get; private set; }

    /// <summary>Size and position asked at the last banner load.</summary>
    public BannerSize BannerSize { get; private set; }

    public BannerPosition BannerPosition { get; private set; }

    /// <summary>Whether the banner is on screen now.</summary>
    public bool BannerVisible => BannerState == AdLoadState.Ready && !bannerHidden;

    /// <summary>The full-window ad on screen now, if any.</summary>
    public AdFormat? Showing { get; private set; }

    /// <summary>The placement of the video on screen.</summary>
    public AdPlacement Placement { get; private set; } = AdPlacement.Default;

    /// <summary>Unscaled seconds the current full-window ad has been on screen.</summary>
    public float ShowElapsed { get; private set; }

    /// <summary>Length of the current video, or the close delay of the current interstitial.</summary>
    public float ShowDuration { get; private set; }

    /// <summary>Whether the video on screen has played to its end and earned its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Whether the player may close the current ad now (a video always may, losing its reward).</summary>
    public bool CanClose => Showing == AdFormat.RewardedVideo || (Showing == AdFormat.Interstitial && ShowElapsed >= ShowDuration);

    /// <summary>Loads attempted so far, by kind (tests and the diagnostics read them).</summary>
    public int VideoLoads { get; private set; }

    public int InterstitialLoads { get; private set; }

    public int BannerLoads { get; private set; }

    /// <summary>The device's advertising id: generated once and kept in the settings store.</summary>
    public string AdvertisingId
    {
        get
        {
            var id = Engine.Settings.GetString(AdvertisingIdKey);
            if (id.Length == 0)
            {
                id = Engine.Device.NewIdentifier();
                Engine.Settings.SetString(AdvertisingIdKey, id);
                Engine.Settings.Save();
            }

            return id;
        }
    }

    /// <summary>Checks the configuration and writes what it found to the debug log.</summary>
    public void ValidateIntegration() =>
        Engine.Log.Debug($"ads: key '{(AppKey.Length == 0 ? "(none)" : "set")}', video fill {Settings.VideoFill.Rate}, interstitial fill {Settings.InterstitialFill.Rate}, banner fill {Settings.BannerFill.Rate}, load {Settings.LoadSeconds} s");

    public void SetAdaptersDebug(bool enabled) => AdaptersDebug = enabled;

    /// <summary>Starts the service with the app's key; rewarded videos start loading by themselves.</summary>
    public void Init(string appKey)
    {
        AppKey = appKey ?? "";
        if (AppKey.Length == 0)
        {
            Engine.Log.Warning("ads: no app key; no ad will load");
            return;
        }

        IsInitialised = true;
        StartVideoLoad(Settings.LoadSeconds);
    }

    public void SetPaused(bool paused) => IsPaused = paused;

    public bool IsRewardedVideoAvailable() => VideoState == AdLoadState.Ready && Showing is null;

    /// <summary>Plays the loaded video full-window; a failure is told through <see cref="RewardedVideoShowFailed"/>.</summary>
    public void ShowRewardedVideo(string? placement = null)
    {
        var error = ShowError(VideoState);
        if (error is not null)
        {
            Post(() => RewardedVideoShowFailed?.Invoke(error));
            return;
        }

        VideoState = AdLoadState.None;
        Placement = placement is null ? AdPlacement.Default : AdPlacement.Default with { Name = placement };
        BeginShow(AdFormat.RewardedVideo, Settings.VideoSeconds);
        Post(() => RewardedVideoOpened?.Invoke());
        ReportAvailability();
    }

    public void LoadInterstitial()
    {
        if (!IsInitialised)
        {
            Post(() => InterstitialLoadFailed?.Invoke(AdError.NotInitialised));
            return;
        }

        if (InterstitialState is AdLoadState.Loading or AdLoadState.Ready)
        {
            return;
        }

        InterstitialLoads++;
        InterstitialState = AdLoadState.Loading;
        interDue = sdkTime + Settings.LoadSeconds;
    }

    public bool IsInterstitialReady() => InterstitialState == AdLoadState.Ready;

    /// <summary>Shows the loaded interstitial full-window; it can be closed after the configured delay.</summary>
    public void ShowInterstitial()
    {
        var error = ShowError(InterstitialState);
        if (error is not null)
        {
            Post(() => InterstitialShowFailed?.Invoke(error));
            return;
        }

        InterstitialState = AdLoadState.None;
        BeginShow(AdFormat.Interstitial, Settings.InterstitialCloseSeconds);
        Post(() => InterstitialOpened?.Invoke());
        Post(() => InterstitialShowSucceeded?.Invoke());
    }

    /// <summary>Loads a banner; once loaded it shows unless <see cref="HideBanner"/> was asked last.</summary>
    public void LoadBanner(BannerSize size, BannerPosition position)
    {
        if (!IsInitialised)
        {
            Post(() => BannerLoadFailed?.Invoke(AdError.NotInitialised));
            return;
        }

        BannerSize = size;
        BannerPosition = position;
        if (BannerState == AdLoadState.Loading)
        {
            return;
        }

        BannerLoads++;
        BannerState = AdLoadState.Loading;
        bannerDue = sdkTime + Settings.LoadSeconds;
    }

    public void DisplayBanner() => bannerHidden = false;

    public void HideBanner() => bannerHidden = true;

    /// <summary>The player closes the ad on screen; an interstitial only once <see cref="CanClose"/>.</summary>
    public void CloseAd()
    {
        if (CanClose)
        {
            EndShow();
        }
    }

    /// <summary>Ends the ad on screen at once, even an interstitial inside its close delay (prepared scenes use this).</summary>
    public void Dismiss()
    {
        if (Showing is not null)
        {
            EndShow();
        }
    }

    /// <summary>The player taps the ad itself.</summary>
    public void ClickAd()
    {
        if (Showing == AdFormat.RewardedVideo)
        {
            var placement = Placement;
            Post(() => RewardedVideoClicked?.Invoke(placement));
        }
        else if (Showing == AdFormat.Interstitial)
        {
            Post(() => InterstitialClicked?.Invoke());
        }
    }

    protected internal override void Awake() => Settings = AdSdkSettings.FromConfig(Engine.Services.Config);

    protected internal override void Update()
    {
        if (!IsPaused)
        {
            Advance(Time.UnscaledDeltaTime);
        }

        while (notices.Count > 0)
        {
            notices.Dequeue()();
        }
    }

    private void Advance(float dt)
    {
        sdkTime += dt;
        if (Showing is not null)
        {
            ShowElapsed += dt;
            if (Showing == AdFormat.RewardedVideo && !RewardEarned && ShowElapsed >= ShowDuration)
            {
                RewardEarned = true;
                var placement = Placement;
                Post(() => RewardedVideoEnded?.Invoke());
                Post(() => RewardedVideoRewarded?.Invoke(placement));
            }
        }

        if (VideoState is AdLoadState.Loading or AdLoadState.Failed && sdkTime >= videoDue)
        {
            if (VideoState == AdLoadState.Failed)
            {
                StartVideoLoad(Settings.LoadSeconds);
            }
            else
            {
                VideoState = Fills(Settings.VideoFill) ? AdLoadState.Ready : AdLoadState.Failed;
                videoDue = sdkTime + Settings.RetrySeconds;
                ReportAvailability();
            }
        }

        if (InterstitialState == AdLoadState.Loading && sdkTime >= interDue)
        {
            InterstitialState = Fills(Settings.InterstitialFill) ? AdLoadState.Ready : AdLoadState.Failed;
            Post(InterstitialState == AdLoadState.Ready ? () => InterstitialReady?.Invoke() : () => InterstitialLoadFailed?.Invoke(AdError.NoFill));
        }

        if (BannerState == AdLoadState.Loading && sdkTime >= bannerDue)
        {
            BannerState = Fills(Settings.BannerFill) ? AdLoadState.Ready : AdLoadState.Failed;
            Post(BannerState == AdLoadState.Ready ? () => BannerLoaded?.Invoke() : () => BannerLoadFailed?.Invoke(AdError.NoFill));
        }
    }

    private void EndShow()
    {
        var format = Showing;
        Showing = null;
        if (format == AdFormat.RewardedVideo)
        {
            Post(() => RewardedVideoClosed?.Invoke());
            StartVideoLoad(Settings.LoadSeconds);
        }
        else
        {
            Post(() => InterstitialClosed?.Invoke());
        }
    }

    private AdError? ShowError(AdLoadState state)
    {
        if (!IsInitialised)
        {
            return AdError.NotInitialised;
        }

        if (Showing is not null)
        {
            return AdError.Busy;
        }

        if (state != AdLoadState.Ready)
        {
            return AdError.NotReady;
        }

        return Settings.ShowFailRate > 0f && Engine.Random.Value < Settings.ShowFailRate ? AdError.ShowFailure : null;
    }

    private void BeginShow(AdFormat format, float duration)
    {
        Showing = format;
        ShowElapsed = 0f;
        ShowDuration = duration;
        RewardEarned = false;
    }

    private void StartVideoLoad(float delay)
    {
        VideoLoads++;
        VideoState = AdLoadState.Loading;
        videoDue = sdkTime + delay;
    }

    private bool Fills(AdFill fill) => fill.Rate >= 1f || (fill.Rate > 0f && Engine.Random.Value < fill.Rate);

    private void ReportAvailability()
    {
        var available = IsRewardedVideoAvailable();
        if (available != videoAvailableReported)
        {
            videoAvailableReported = available;
            PostAvailability(available);
        }
    }

    /// <summary>
    /// Apart from <see cref="ReportAvailability"/>, whose every call (one a failed load's retry) would otherwise build
    /// the notice's closure even when nothing changed.
    /// </summary>
    private void PostAvailability(bool available) => Post(() => RewardedVideoAvailabilityChanged?.Invoke(available));

    private void Post(Action notice) => notices.Enqueue(notice);
}
