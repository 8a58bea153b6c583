using System.Numerics;
using CatMerge.Board;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The gift pickup: a box of gold or cash the board hands out from time to time. In a free slot it rests there,
/// wingless, holding the slot, and opens for a rewarded video; over a full board it flies with wings between random
/// points and opens into the cash-earn panel. At most one gift of each kind is out (the kind flags of
/// <see cref="DataParam"/>), and while one opens no other gift or fight target answers a tap.
/// </summary>
public sealed class CashTemp : ParkedPickup, IPointerDownHandler
{
    public const string CloseLoop = "close_loop";
    public const string CloseLoopNoWings = "close_loop_nowings";
    public const string Open = "open";
    public const string OpenNoWings = "open_nowings";

    /// <summary>The opening animations' event as the lid flies off, and the flash's states.</summary>
    public const string OpenEvent = "open";
    public const string BurstOn = "burst";
    public const string BurstOff = "off";

    /// <summary>The skins of the gift skeleton, by what the gift holds.</summary>
    public const string GoldSkin = "gold";
    public const string CashSkin = "cash";

    /// <summary>Drawn among the cats when parked, over them when flying.</summary>
    public const int SlotOrder = 2;
    public const int FlyingOrder = 5;

    /// <summary>A flying gift keeps this far around the outer slots' centres.</summary>
    public const float BandMargin = 0.5f;

    /// <summary>Closer than this, a flying gift has reached its target.</summary>
    public const float Arrive = 0.005f;

    /// <summary>A gold gift holds the offered cat's price divided by this.</summary>
    public const double GoldShare = 5d;

    /// <summary>Fly-in icons launched by a paid gift.</summary>
    public const int FlyIns = 8;

    public SpriteRenderer render = null!;
    public SkeletonAnimator skeletonAnimation = null!;
    public int cashAdd;
    public DataParam.Stage stage;
    public DataParam.TYPEREWARD typeReward;
    public Vector2 pos;
    public float speed;

    /// <summary>The wings' pivots, turned each frame as the skeleton's wing bones turn; shown only on a flying gift.</summary>
    public Transform wingL = null!;
    public Transform wingR = null!;

    /// <summary>The flash as the lid flies off, at the opening animations' "open" event.</summary>
    public StateAnimator burst = null!;

    private readonly Action<TrackEntry> onComplete;
    private readonly Action<TrackEntry, string> onEvent;
    private bool videoOwed;
    private Bone? boneL;
    private Bone? boneR;

    public CashTemp()
    {
        onComplete = OnComplete;
        onEvent = OnEvent;
    }

    private bool Parked => mySlot is not null;

    public override void DisPlayCashTemp(SlotController? mySlot, DataParam.Stage stage, DataParam.TYPEREWARD typeReward)
    {
        base.DisPlayCashTemp(mySlot, stage, typeReward);
        this.stage = stage;
        this.typeReward = typeReward;
        videoOwed = false;
        if (mySlot is not null)
        {
            Park(mySlot);
            render.SortingOrder = SlotOrder;
        }
        else
        {
            this.mySlot = null;
            Transform.Position = RandomBandPoint();
            render.SortingOrder = FlyingOrder;
        }

        if (typeReward == DataParam.TYPEREWARD.GOLD)
        {
            DataParam.haveGoldAuto = true;
        }
        else
        {
            DataParam.haveCashAuto = true;
        }

        skeletonAnimation.Skin = typeReward == DataParam.TYPEREWARD.GOLD ? GoldSkin : CashSkin;
        skeletonAnimation.SetToSetupPose();
        PlayClosed(stage == DataParam.Stage.IDLE ? CloseLoopNoWings : CloseLoop);
        ShowWings(mySlot is null);

        // Once per display: a pooled gift shown again must not pay twice for one opening.
        skeletonAnimation.Complete -= onComplete;
        skeletonAnimation.Complete += onComplete;
        skeletonAnimation.Event -= onEvent;
        skeletonAnimation.Event += onEvent;
        burst.Play(BurstOff);
    }

    public void OnPointerDown()
    {
        if (GameController.instance?.HavePanelActive() != false || DataParam.openGift)
        {
            return;
        }

        var opening = Open;
        if (stage == DataParam.Stage.IDLE)
        {
            opening = OpenNoWings;
            if (!VideoReady())
            {
                return;
            }
        }

        skeletonAnimation.SetAnimation(0, opening, loop: false);
        DataParam.openGift = true;
        stage = DataParam.Stage.IDLE;
    }

    /// <summary>The video of a gift that was in a slot was watched: its amount is paid as it stands.</summary>
    public void Reward()
    {
        if (!videoOwed)
        {
            return;
        }

        videoOwed = false;
        var data = DataController.instance!;
        var menu = MenuController.instance!;
        var from = Transform.Position;
        if (typeReward == DataParam.TYPEREWARD.GOLD)
        {
            data.DoDailyQuest(Quest.ClaimGold, 1);
            QuestRows.Redraw(Quest.ClaimGold);
            data.AddGold(DataParam.cashEarn);
            menu.SpawnObjectFly(FlyIns, DataParam.TYPEREWARD.GOLD, from);
        }
        else
        {
            data.AddCash(DataParam.cashEarn);
            data.DoDailyQuest(Quest.ClaimCash, 1);
            data.CommitNow();
            QuestRows.Redraw(Quest.ClaimCash);
            menu.SpawnObjectFly(FlyIns, DataParam.TYPEREWARD.CASH, from);
        }

        DataParam.openGift = false;
        data.DoDailyQuest(Quest.WatchVideo, 1);
        QuestRows.Redraw(Quest.WatchVideo);
    }

    /// <summary>What a gift holds, by kind: a share of the offered cat's price, or the best level's cash reduced by the player's cash tier.</summary>
    public static double Amount(DataParam.TYPEREWARD kind)
    {
        var data = DataController.instance!;
        var owner = data.owner[0];
        if (kind == DataParam.TYPEREWARD.GOLD)
        {
            var offered = Math.Clamp(owner.currentCatCanBuy, 0, data.countTimeBuyCat.Count - 1);
            return data.countTimeBuyCat[offered].goldBuy / GoldShare;
        }

        var table = data.LevelCatData.info[0].Cash_random;
        var best = Math.Clamp(owner.bestLevelCatUnlock, 0, table.Length - 1);
        return DataParam.ApplyCashTier(table[best], owner.cash);
    }

    protected override void Update()
    {
        switch (stage)
        {
            case DataParam.Stage.SELECTED:
                pos = RandomBandPoint();
                stage = DataParam.Stage.MOVETOTARGET;
                speed = Engine.Random.Range(1, 3);
                break;
            case DataParam.Stage.MOVETOTARGET:
                var at = Transform.Position;
                var offset = pos - at;
                var distance = offset.Length();
                var step = speed * Time.DeltaTime;
                Transform.Position = distance <= step ? pos : at + (offset / distance * step);
                if (Vector2.Distance(Transform.Position, pos) < Arrive)
                {
                    stage = DataParam.Stage.SELECTED;
                }

                break;
        }
    }

    protected override void LateUpdate()
    {
        if (!wingL.Object.ActiveSelf)
        {
            return;
        }

        boneL ??= skeletonAnimation.FindBone("wingL");
        boneR ??= skeletonAnimation.FindBone("wingR");
        if (boneL is not null && boneR is not null)
        {
            wingL.LocalRotation = boneL.Rotation;
            wingR.LocalRotation = boneR.Rotation;
        }
    }

    private void OnEvent(TrackEntry entry, string name)
    {
        _ = entry;
        if (name == OpenEvent)
        {
            burst.Play(BurstOn);
        }
    }

    private void OnComplete(TrackEntry entry)
    {
        var name = entry.Animation.Name;
        if (name != Open && name != OpenNoWings)
        {
            return;
        }

        if (Parked && !StartVideo())
        {
            // No video could be shown: the gift closes again and waits in its slot, and the board is free.
            DataParam.openGift = false;
            skeletonAnimation.SetToSetupPose();
            PlayClosed(CloseLoopNoWings);
            return;
        }

        skeletonAnimation.Complete -= onComplete;
        FreeSlot();
        Object.SetActive(false);
        DataParam.cashEarn = Amount(typeReward);
        if (typeReward == DataParam.TYPEREWARD.GOLD)
        {
            DataParam.haveGoldAuto = false;
        }
        else
        {
            DataParam.haveCashAuto = false;
        }

        if (!Parked)
        {
            MenuController.instance!.cashPanel.DisplayMe(DataParam.cashEarn, typeReward, stage);
        }
    }

    /// <summary>Shows the slot gift's video; false when none could be shown (gone meanwhile, or it failed to start).</summary>
    private bool StartVideo()
    {
        var ads = AdsControll.instance;
        if (ads is null || !VideoReady())
        {
            return false;
        }

        videoOwed = true;
        ads.ShowVideo(Reward);
        if (ads.Sdk.Showing == AdFormat.RewardedVideo)
        {
            return true;
        }

        videoOwed = false;
        return false;
    }

    private static bool VideoReady() => AdsControll.instance?.Sdk.IsRewardedVideoAvailable() == true;

    /// <summary>
    /// The closed gift's loop. A gift resting in its slot holds still under reduced motion; a flying one keeps
    /// flapping, since it moves about the board anyway.
    /// </summary>
    private void PlayClosed(string loop)
    {
        var entry = skeletonAnimation.SetAnimation(0, loop, loop: true);
        entry.TimeScale = loop == CloseLoopNoWings && AccessOptions.reducedMotion ? 0f : 1f;
    }

    private void ShowWings(bool show)
    {
        wingL.Object.SetActive(show);
        wingR.Object.SetActive(show);
        if (show)
        {
            wingL.LocalRotation = 0f;
            wingR.LocalRotation = 0f;
        }
    }

    /// <summary>A random point of the band the slots span, a margin around their outer centres.</summary>
    private Vector2 RandomBandPoint()
    {
        var slots = GameController.instance!.slots;
        var first = slots[0].Transform.Position;
        var last = slots[^1].Transform.Position;
        var random = Engine.Random;
        var x = random.Range(MathF.Min(first.X, last.X) - BandMargin, MathF.Max(first.X, last.X) + BandMargin);
        var y = random.Range(MathF.Min(first.Y, last.Y) - BandMargin, MathF.Max(first.Y, last.Y) + BandMargin);
        return new Vector2(x, y);
    }
}
