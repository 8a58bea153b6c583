namespace CatMerge.Platform.Ads;

/// <summary>Banner sizes in canvas pixels.</summary>
public enum BannerSize
{
    /// <summary>The standard strip, 720 x 90.</summary>
    Standard,

    /// <summary>A taller strip, 720 x 150.</summary>
    Large,
}
