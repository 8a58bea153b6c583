using CatMerge.Platform.Drawing;

namespace CatMerge.State;

/// <summary>The cat pictures, one per level.</summary>
public sealed class DataSpriteCat
{
    public Sprite[] sp = [];
}
