using CatMerge.Platform.Core;
using CatMerge.Platform.Input;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>One place of the board: holds at most one cat, shows its level, lights up for a matching drag and starts the drag when pressed.</summary>
public sealed class SlotController : Component, IPointerDownHandler
{
    public bool notEmpty;
    public SceneObject posCat = null!;
    public CatTempController? myCat;
    public BoxCollider2D box = null!;
    public UIText levelText = null!;
    public SceneObject highlight = null!;

    /// <summary>Shows the level (1-based) of the slot's cat; a slot without a cat keeps what it shows.</summary>
    public void DisplayLevelText()
    {
        if (!notEmpty || myCat is null)
        {
            return;
        }

        levelText.Text = LevelNumberText.Of(myCat.levelCat + 1);
        levelText.Object.SetActive(true);
    }

    /// <summary>Empties the slot and hides its level.</summary>
    public void Clear()
    {
        notEmpty = false;
        myCat = null;
        levelText.Object.SetActive(false);
    }

    /// <summary>A cat that stands still (not walking, merging or already dragged) starts to be dragged.</summary>
    public void OnPointerDown()
    {
        var cat = myCat;
        if (cat is null || cat.myShadow.Object.ActiveSelf || cat.stage == DataParam.Stage.MOVETOTARGET)
        {
            return;
        }

        GameController.instance?.BeginDragSlot(cat);
    }
}
