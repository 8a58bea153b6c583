namespace CatMerge.Platform.Ads;

/// <summary>Where the load of one ad kind stands.</summary>
public enum AdLoadState
{
    None,
    Loading,
    Ready,
    Failed,
}
