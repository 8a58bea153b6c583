using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>
/// The cat's companion picture: the image that follows the finger while the cat is dragged and the second
/// half of the merge glide. Between uses it is hidden and hangs under its cat.
/// </summary>
public sealed class ShadowCatTemp : Component
{
    /// <summary>Drawn above every cat while it is the drag image.</summary>
    public const int DragSortingOrder = 4;

    public CatTempController myCat = null!;
    public DataParam.Stage stage;
    public SpriteRenderer sp = null!;
    public Color highLight = Color.White;

    /// <summary>Becomes the drag image: opaque, free of its cat, showing the cat's picture above the board and the screen.</summary>
    public void ActiveMe()
    {
        highLight = highLight.WithAlpha(1f);
        sp.Color = highLight;
        Transform.SetParent(null, worldPositionStays: true);
        stage = DataParam.Stage.IDLE;
        sp.Sprite = CatPicture(myCat.levelCat);
        sp.SortingOrder = DragSortingOrder;
        // Carried over the bottom bar to the sell area, the picture must stay in sight above the screen's UI.
        sp.AboveUI = true;
        Object.SetActive(true);
    }

    /// <summary>Hides the shadow and hangs it back under its cat, so it moves with it again.</summary>
    public void Return()
    {
        Object.SetActive(false);
        sp.AboveUI = false;
        if (Transform.Parent != myCat.Transform)
        {
            Transform.SetParent(myCat.Transform, worldPositionStays: true);
        }
    }

    /// <summary>Tints the picture and remembers the tint.</summary>
    public void Tint(Color color)
    {
        highLight = color;
        sp.Color = color;
    }

    public static Sprite? CatPicture(int level)
    {
        var pictures = DataController.instance?.catSprites?.info.sp;
        return pictures is null || level < 0 || level >= pictures.Length ? null : pictures[level];
    }
}
