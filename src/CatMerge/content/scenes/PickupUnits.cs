using System.Numerics;
using CatMerge.Content.Art;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Screen;

namespace CatMerge.Content.Scenes;

/// <summary>
/// Templates of the board's pickups for the unit pools: the gift (pool 2), a box on the gift skeleton with a wing
/// at each wing bone, and the fight target (pool 4), a beckoning badge. Both take taps through a round collider off
/// the board's drop layer, so a drag never lands on them.
/// </summary>
internal static class PickupUnits
{
    private const string GiftSkeletonPath = "content/animations/gift.skeleton.json";
    private const string FightTargetStatesPath = "content/animations/states/fight-target.json";
    private const string BurstStatesPath = "content/layout/gift_burst.json";

    /// <summary>World sizes: the gift box, one wing, the fight badge, and the round area a tap must hit.</summary>
    private const float GiftSize = 1.1f;
    private const float WingSize = 0.8f;
    private const float BadgeSize = 1.05f;
    private const float BurstSize = 1.6f;
    private const float TapRadius = 0.55f;

    /// <summary>Where a wing's root lies in its picture, from the picture's centre, as a part of its width.</summary>
    private const float WingRoot = 0.42f;

    public static readonly Prefab Gift = new("CashTemp", static (engine, parent) =>
    {
        var root = engine.CreateObject("CashTemp", parent);
        root.SetActive(false);
        var gift = root.AddComponent<CashTemp>();
        root.AddComponent<CircleCollider2D>().Radius = TapRadius;

        var body = engine.CreateObject("Gift", root.Transform);
        var sk = body.AddComponent<SkeletonAnimator>();
        var skeleton = AnimationLibrary.LoadSkeleton(typeof(PickupUnits).Assembly, GiftSkeletonPath);
        sk.Skeleton = skeleton;
        var gold = Picture("gift_gold", GiftSize);
        var cash = Picture("gift_cash", GiftSize);
        sk.Skins = skin => skin == CashTemp.GoldSkin ? gold : skin == CashTemp.CashSkin ? cash : null;
        gift.skeletonAnimation = sk;
        gift.render = sk.Visual.GetComponent<SpriteRenderer>()!;

        var wing = Picture("wing", WingSize);
        gift.wingL = Wing(engine, sk, "wingL", wing, flip: false);
        gift.wingR = Wing(engine, sk, "wingR", wing, flip: true);

        var burst = engine.CreateObject("Burst", root.Transform);
        var flash = burst.AddComponent<SpriteRenderer>();
        flash.Sprite = Picture("burst", BurstSize);
        flash.SortingOrder = CashTemp.FlyingOrder + 1;
        gift.burst = burst.AddComponent<StateAnimator>();
        gift.burst.Machine = AnimationLibrary.LoadStateMachine(typeof(PickupUnits).Assembly, BurstStatesPath);
        return root;
    });

    public static readonly Prefab FightTarget = new("FightTemp", static (engine, parent) =>
    {
        var root = engine.CreateObject("FightTemp", parent);
        root.SetActive(false);
        var target = root.AddComponent<FightTemp>();
        root.AddComponent<CircleCollider2D>().Radius = TapRadius;
        var badge = engine.CreateObject("Badge", root.Transform);
        var picture = badge.AddComponent<SpriteRenderer>();
        picture.Sprite = Picture("fight_target", BadgeSize);
        picture.SortingOrder = CashTemp.SlotOrder;
        target.beckon = badge.AddComponent<StateAnimator>();
        target.beckon.Machine = AnimationLibrary.LoadStateMachine(typeof(PickupUnits).Assembly, FightTargetStatesPath);
        return root;
    });

    private static Sprite Picture(string icon, float worldSize) => new(IconPainter.Get(icon), IconPainter.Size / worldSize);

    /// <summary>A wing hung on the box at its bone, turning about its root, drawn behind the box.</summary>
    private static Transform Wing(Engine engine, SkeletonAnimator sk, string bone, Sprite sprite, bool flip)
    {
        var pivot = engine.CreateObject(bone, sk.Visual.Transform);
        pivot.Transform.LocalPosition = sk.FindBone(bone)!.Data.Offset;
        var picture = engine.CreateObject("Picture", pivot.Transform);
        picture.Transform.LocalPosition = new Vector2((flip ? 1f : -1f) * WingRoot * WingSize, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.FlipX = flip;
        renderer.SortingOrder = CashTemp.FlyingOrder - 1;
        return pivot.Transform;
    }
}
