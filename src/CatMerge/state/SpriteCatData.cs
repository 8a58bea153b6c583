using CatMerge.Content.Art;
using CatMerge.Platform.Drawing;

namespace CatMerge.State;

/// <summary>The cat pictures; their number fixes the highest level a merge can reach.</summary>
public sealed class SpriteCatData
{
    /// <summary>Picture units per world unit: a 256-unit cat picture fills a board slot of about 1.1 world units.</summary>
    public const float PixelsPerUnit = 256f / 1.1f;

    public DataSpriteCat info = new();

    /// <summary>One picture per level painted by the game's own cat painter.</summary>
    public static SpriteCatData FromPainter()
    {
        var sprites = new Sprite[CatPainter.LevelCount];
        for (var level = 0; level < sprites.Length; level++)
        {
            sprites[level] = new Sprite(CatPainter.Paint(level), PixelsPerUnit);
        }

        return new SpriteCatData { info = new DataSpriteCat { sp = sprites } };
    }
}
