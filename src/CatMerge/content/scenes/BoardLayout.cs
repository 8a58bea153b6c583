using System.Numerics;
using CatMerge.Board;
using CatMerge.Content.Art;
using CatMerge.Content.Layout;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Content.Scenes;

/// <summary>
/// Builds the board into the main scene: the slots with their highlights and level texts, the sell area, the
/// board controller and the unit pools, whose templates come in the order the game addresses them
/// (0 cat, 1 floating gold text, 2 pickup, 3 fly-in icon, 4 fight target).
/// </summary>
public static class BoardLayout
{
    /// <summary>The layer of everything a dropped cat can land on: the slots and the sell area.</summary>
    public const int BoardLayer = 8;

    /// <summary>The sell area's object, shown by the main screen while a cat is dragged.</summary>
    public const string RemoveCatName = "RemoveCat";

    private const string CatStatesPath = "content/animations/states/cat.json";
    private const string CatSkeletonPath = "content/animations/cat.skeleton.json";
    private const string IdleAnimation = "idle";

    private const int SlotOrder = 0;
    private const int HighlightOrder = 1;
    private const int CatOrder = 2;
    private const int ShadowOrder = 3;

    /// <summary>
    /// The board's texts (level numbers, locked tiles' captions) and the add-slot tile are drawn in the world after
    /// its cats and shadows, and under a flying gift and its wings, which the main screen's canvases still cover.
    /// </summary>
    public const int TextOrder = ShadowOrder;

    /// <summary>The keyboard cursor stands this many px wider than what it frames.</summary>
    private const float CursorMargin = 16f;

    /// <summary>The lock on a locked tile, in layout px.</summary>
    private const float LockPx = 64f;

    private static readonly Color LockedTint = Color.White.WithAlpha(0.5f);

    public static void Build(Engine engine)
    {
        var layout = BoardLayoutData.Load();
        var board = engine.CreateObject("Board");
        var controller = board.AddComponent<GameController>();
        controller.AllSlot = engine.CreateObject("AllSlot", board.Transform);
        controller.lm = Physics2D.MaskOf(BoardLayer);
        var textCanvas = UiFactory.Canvas(engine, "BoardCanvas", 0, board.Transform);
        textCanvas.GetComponent<Canvas>()!.WorldOrder = TextOrder;
        var texts = textCanvas.Transform;
        var slotSprite = new Sprite(IconPainter.Get("slot"), IconPainter.Size / (layout.slotSize / Canvas.UnitsPerWorldUnit));
        var glowSprite = new Sprite(IconPainter.Get("slot_highlight"), slotSprite.PixelsPerUnit);
        var badges = LevelBadgeSprites();
        var lockSprite = new Sprite(IconPainter.Get("lock"), IconPainter.Size / (LockPx / Canvas.UnitsPerWorldUnit));
        for (var i = 0; i < layout.SlotCount; i++)
        {
            controller.slots.Add(BuildSlot(engine, controller.AllSlot.Transform, texts, layout, i, slotSprite, glowSprite, badges));
            controller.lockedSlots.Add(BuildLockedSlot(engine, board.Transform, texts, layout, i, slotSprite, lockSprite));
        }

        controller.sellArea = BuildSellArea(engine, board.Transform, layout.sellArea);
        controller.keyCursor = BuildCursor(engine, board.Transform);
        controller.SlotCursorSize = UiFactory.Px(layout.slotSize + CursorMargin, layout.slotSize + CursorMargin);
        controller.SellCursorSize = UiFactory.Px(layout.sellArea.w + CursorMargin, layout.sellArea.h + CursorMargin);
        BuildPools(engine, layout);
    }

    /// <summary>One badge sprite per cat level, shared: the levels of a band share their shape.</summary>
    private static Sprite[] LevelBadgeSprites()
    {
        var byBand = new Sprite[LevelBadges.Count];
        for (var band = 0; band < byBand.Length; band++)
        {
            byBand[band] = new Sprite(LevelBadges.ForLevel(band * LevelBadges.BandSize), LevelBadges.Size);
        }

        var sprites = new Sprite[CatPainter.LevelCount];
        for (var level = 0; level < sprites.Length; level++)
        {
            sprites[level] = byBand[Math.Min(level / LevelBadges.BandSize, byBand.Length - 1)];
        }

        return sprites;
    }

    private static SlotController BuildSlot(Engine engine, Transform parent, Transform texts, BoardLayoutData layout, int index, Sprite slotSprite, Sprite glowSprite, Sprite[] badges)
    {
        var centre = layout.SlotCentre(index);
        var obj = engine.CreateObject("Slot" + index, parent);
        obj.Tag = GameController.SlotTag;
        obj.Layer = BoardLayer;
        obj.Transform.LocalPosition = UiFactory.Px(centre.X, centre.Y);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = slotSprite;
        picture.SortingOrder = SlotOrder;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = UiFactory.Px(layout.slotSize, layout.slotSize);

        var posCat = engine.CreateObject("PosCat", obj.Transform);
        posCat.Transform.LocalPosition = UiFactory.Px(0f, layout.catRise);

        var highlight = engine.CreateObject("Highlight", obj.Transform);
        var glow = highlight.AddComponent<SpriteRenderer>();
        glow.Sprite = glowSprite;
        glow.SortingOrder = HighlightOrder;
        highlight.SetActive(false);

        var r = layout.levelText;
        // The badge goes first on the canvas, so the number is drawn over it.
        var badge = UiFactory.Image(engine, texts, "LevelBadge" + index, centre.X + r.x, centre.Y + r.y, r.h + 14, r.h + 14, Color.White);
        badge.Object.SetActive(false);
        var level = UiFactory.Text(engine, texts, "LevelText" + index, centre.X + r.x, centre.Y + r.y, r.w, r.h, "", r.fontPx, Color.White);
        level.Bold = true;
        level.OutlineColor = Palette.Ink;
        level.RaycastTarget = false;
        level.Object.SetActive(false);

        var slot = obj.AddComponent<SlotController>();
        slot.posCat = posCat;
        slot.box = box;
        slot.levelText = level;
        slot.levelBadge = badge;
        slot.badgeByLevel = badges;
        slot.highlight = highlight;
        return slot;
    }

    private static LockedSlot BuildLockedSlot(Engine engine, Transform parent, Transform texts, BoardLayoutData layout, int index, Sprite slotSprite, Sprite lockSprite)
    {
        var centre = layout.SlotCentre(index);
        var obj = engine.CreateObject("LockedSlot" + index, parent);
        obj.Transform.LocalPosition = UiFactory.Px(centre.X, centre.Y);
        var tile = obj.AddComponent<SpriteRenderer>();
        tile.Sprite = slotSprite;
        tile.Color = LockedTint;
        tile.SortingOrder = SlotOrder;
        var lockObj = engine.CreateObject("Lock", obj.Transform);
        lockObj.Transform.LocalPosition = UiFactory.Px(0, 30);
        var lockPicture = lockObj.AddComponent<SpriteRenderer>();
        lockPicture.Sprite = lockSprite;
        lockPicture.Color = Color.White.WithAlpha(0.9f);
        lockPicture.SortingOrder = HighlightOrder;
        var caption = UiFactory.LocalText(engine, texts, "LockedText" + index, centre.X, y: centre.Y - 34, w: layout.slotSize - 8, h: 70, "board_slot_locked", fontPx: 24, Palette.Ink.WithAlpha(0.75f));
        caption.Bold = true;
        var locked = obj.AddComponent<LockedSlot>();
        locked.caption = caption.Object;
        locked.Show(false);
        return locked;
    }

    /// <summary>The keyboard's cursor, drawn over everything (it also frames the sell area on the bottom bar).</summary>
    private static SpriteRenderer BuildCursor(Engine engine, Transform parent)
    {
        var obj = engine.CreateObject("KeyCursor", parent);
        var picture = obj.AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite(IconPainter.Get("slot_cursor"), IconPainter.Size);
        picture.AboveUI = true;
        obj.SetActive(false);
        return picture;
    }

    private static SceneObject BuildSellArea(Engine engine, Transform parent, BoardRect area)
    {
        var obj = engine.CreateObject(RemoveCatName, parent);
        obj.Tag = GameController.RemoveCatTag;
        obj.Layer = BoardLayer;
        obj.Transform.LocalPosition = UiFactory.Px(area.x, area.y);
        // The main screen hangs its bin card on this object; the board gives it the drop test.
        obj.AddComponent<BoxCollider2D>().Size = UiFactory.Px(area.w, area.h);
        obj.SetActive(false);
        return obj;
    }

    private static void BuildPools(Engine engine, BoardLayoutData layout)
    {
        var pools = engine.CreateObject("UnitPools");
        var manager = pools.AddComponent<ObjectPoolManagerHaveScript>();
        manager.unitPooler =
        [
            new UnitPoolerHaveScript { unit = CatTemplate(), amount = layout.SlotCount },
            new UnitPoolerHaveScript { unit = MainScreenUnits.GoldUptext, amount = layout.SlotCount },
            new UnitPoolerHaveScript { unit = MainScreenUnits.CashTemp, amount = 2 },
            new UnitPoolerHaveScript { unit = MainScreenUnits.ObjectFly, amount = 16 },
            new UnitPoolerHaveScript { unit = MainScreenUnits.FightTemp, amount = 1 },
        ];
    }

    /// <summary>A cat: the unit, its drawn body, and the shadow that serves as drag image and second merge half.</summary>
    private static Prefab CatTemplate() => new("Cat", static (engine, parent) =>
    {
        var root = engine.CreateObject("Cat", parent);
        // Built hidden, so that nothing wakes before its fields are wired.
        root.SetActive(false);
        var cat = root.AddComponent<CatTempController>();

        var anim = root.AddComponent<StateAnimator>();
        anim.Machine = AnimationLibrary.LoadStateMachine(typeof(BoardLayout).Assembly, CatStatesPath);
        var body = engine.CreateObject("Skeleton", root.Transform);
        var sa = body.AddComponent<SkeletonAnimator>();
        sa.Skeleton = AnimationLibrary.LoadSkeleton(typeof(BoardLayout).Assembly, CatSkeletonPath);
        sa.Skins = CatTempController.SkinPicture;
        sa.SetAnimation(0, IdleAnimation, loop: true);
        sa.Visual.GetComponent<SpriteRenderer>()!.SortingOrder = CatOrder;

        var shadowObj = engine.CreateObject("Shadow", root.Transform);
        var sp = shadowObj.AddComponent<SpriteRenderer>();
        sp.SortingOrder = ShadowOrder;
        var shadow = shadowObj.AddComponent<ShadowCatTemp>();
        shadow.myCat = cat;
        shadow.sp = sp;
        shadowObj.SetActive(false);

        cat.anim = anim;
        cat.sa = sa;
        cat.myShadow = shadow;
        cat.stage = DataParam.Stage.IDLE;
        root.Transform.LocalPosition = Vector2.Zero;
        return root;
    });
}
