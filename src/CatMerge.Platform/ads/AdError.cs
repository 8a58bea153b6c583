namespace CatMerge.Platform.Ads;

/// <summary>Why an ad could not be loaded or shown.</summary>
public sealed record AdError(int Code, string Message)
{
    /// <summary>No ad was available from the network.</summary>
    public static readonly AdError NoFill = new(509, "no fill");

    /// <summary>Show was asked while no ad was ready.</summary>
    public static readonly AdError NotReady = new(520, "no ad ready to show");

    /// <summary>Another full-window ad is already on screen.</summary>
    public static readonly AdError Busy = new(521, "another ad is showing");

    /// <summary>The ad failed while it was being presented.</summary>
    public static readonly AdError ShowFailure = new(522, "the ad could not be presented");

    /// <summary>The service was used before it was initialised.</summary>
    public static readonly AdError NotInitialised = new(508, "not initialised");
}
