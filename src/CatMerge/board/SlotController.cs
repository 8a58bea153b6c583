using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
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

    /// <summary>The shape behind the level number, shown when the player asks for level shapes.</summary>
    public UIImage? levelBadge;

    /// <summary>The badge picture of each cat level (0-based), shared by every slot.</summary>
    public Sprite[] badgeByLevel = [];

    /// <summary>Shows the level (1-based) of the slot's cat; a slot without a cat keeps what it shows.</summary>
    public void DisplayLevelText()
    {
        if (!notEmpty || myCat is null)
        {
            return;
        }

        levelText.Text = LevelNumberText.Of(myCat.levelCat + 1);
        levelText.Object.SetActive(true);
        if (levelBadge is not null)
        {
            var level = myCat.levelCat;
            levelBadge.Sprite = level >= 0 && level < badgeByLevel.Length ? badgeByLevel[level] : null;
            levelBadge.Object.SetActive(AccessOptions.levelShapes && levelBadge.Sprite is not null);
        }
    }

    /// <summary>Empties the slot and hides its level.</summary>
    public void Clear()
    {
        notEmpty = false;
        myCat = null;
        levelText.Object.SetActive(false);
        levelBadge?.Object.SetActive(false);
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
