namespace CatMerge.Platform.Ads;

/// <summary>The kinds of advertisement the service serves.</summary>
public enum AdFormat
{
    RewardedVideo,
    Interstitial,
    Banner,
}
