using CatMerge.Platform.Drawing;
using CatMerge.State;

namespace CatMerge.Content.Art;

/// <summary>The picture table the game's state reads: one sprite per cat level, painted by the cat painter.</summary>
public static class CatPictures
{
    /// <summary>One picture per level; their number fixes the highest level a merge can reach.</summary>
    public static SpriteCatData Table()
    {
        var sprites = new Sprite[CatPainter.LevelCount];
        for (var level = 0; level < sprites.Length; level++)
        {
            sprites[level] = new Sprite(CatPainter.Paint(level), SpriteCatData.PixelsPerUnit);
        }

        return new SpriteCatData { info = new DataSpriteCat { sp = sprites } };
    }
}
