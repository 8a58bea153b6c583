namespace CatMerge.State;

/// <summary>The cat pictures; their number fixes the highest level a merge can reach.</summary>
public sealed class SpriteCatData
{
    /// <summary>Picture units per world unit: a 256-unit cat picture fills a board slot of about 1.1 world units.</summary>
    public const float PixelsPerUnit = 256f / 1.1f;

    public DataSpriteCat info = new();
}
