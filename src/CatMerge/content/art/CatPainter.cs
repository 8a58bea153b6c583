using CatMerge.Platform.Drawing;

namespace CatMerge.Content.Art;

/// <summary>
/// Paints the cat of each level as a flat vector picture on a 256 by 256 canvas: a chunky round cat sitting
/// and facing the player. The looks come from content/art/cats.json; higher levels wear more and fancier things.
/// The board's shadow is the same picture drawn with a dark tint.
/// </summary>
public static class CatPainter
{
    private static readonly Lazy<VectorPicture[]> Pictures = new(() => CatLookTable.Looks.Select(Draw).ToArray());

    /// <summary>How many cat levels have a picture.</summary>
    public static int LevelCount => CatLookTable.Looks.Count;

    /// <summary>The picture of a 0-based cat level; built once and shared.</summary>
    public static VectorPicture Paint(int level)
    {
        if (level < 0 || level >= LevelCount)
        {
            throw new ArgumentOutOfRangeException(nameof(level), level, $"cat levels run from 0 to {LevelCount - 1}");
        }

        return Pictures.Value[level];
    }

    /// <summary>Paints one look; the drawing order is back to front.</summary>
    public static VectorPicture Draw(CatLook look, int level)
    {
        var b = new PictureBuilder();
        CatWearPainter.Behind(b, look);
        CatBodyPainter.Tail(b, look);
        CatBodyPainter.Body(b, look);
        CatWearPainter.Neck(b, look);
        CatBodyPainter.Ears(b, look);
        CatBodyPainter.Head(b, look);
        CatFacePainter.Face(b, look);
        CatWearPainter.Front(b, look);
        CatWearPainter.Top(b, look);
        return b.Build($"cat_{level}", CatFigure.Size, CatFigure.Size);
    }
}
