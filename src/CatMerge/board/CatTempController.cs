using System.Numerics;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Drawing;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Board;

/// <summary>A cat on the board: walks to its slot, earns gold at a fixed interval, glides together after a merge and raises the best level.</summary>
public sealed class CatTempController : UnitParent
{
    /// <summary>The jump the cat makes at each income.</summary>
    public const string JumpState = "CatTemp";

    /// <summary>Closer than this to its slot, a walking cat has arrived.</summary>
    private const float ArriveDistance = 0.05f;

    /// <summary>Closer than this, the merge glide has ended.</summary>
    private const float MergeDoneDistance = 0.001f;

    /// <summary>The two halves of a merge start this far left and right of the slot.</summary>
    private const float MergeSpread = 0.5f;

    /// <summary>The merge glide runs at this part of the walking speed.</summary>
    private const float MergeSpeedFactor = 0.125f;

    /// <summary>
    /// The floating "+gold" starts this far above the cat, and this far to its right: clear of the level number
    /// in the slot's upper left corner, as it rises.
    /// </summary>
    private const float GoldTextRise = 0.5f;

    private const float GoldTextSide = 0.36f;

    public float timeUpGold;
    public StateAnimator anim = null!;
    public int levelCat;
    public SkeletonAnimator sa = null!;
    public DataParam.Stage stage;
    public SlotController? targetSlot;
    public ShadowCatTemp myShadow = null!;
    public Color highlight = Color.White;
    public DataController? _dataController;
    public Vector2 posTemp;
    public int randomFreeUpgrade;
    public float goldUp;

    public override void SpawnCat(int levelCat, DataParam.Stage typeCat, SlotController targetSlot, float timeUpGold)
    {
        base.SpawnCat(levelCat, typeCat, targetSlot, timeUpGold);
        _dataController = DataController.instance;
        sa.SetSkin(LevelNumberText.Of(levelCat + 1));
        sa.SetToSetupPose();
        sa.Transform.LocalPosition = Vector2.Zero;
        stage = typeCat;
        this.targetSlot = targetSlot;
        this.levelCat = levelCat;
        targetSlot.notEmpty = true;
        targetSlot.myCat = this;
        targetSlot.DisplayLevelText();
        this.timeUpGold = timeUpGold;
        Tint(Color.White);
        GameController.instance?.catTempList.Add(this);
    }

    /// <summary>The picture of a skin: skins are named by the shown level ("1" for level 0).</summary>
    public static Sprite? SkinPicture(string skin) =>
        int.TryParse(skin, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var shown)
            ? ShadowCatTemp.CatPicture(shown - 1)
            : null;

    /// <summary>Tints the cat and its shadow alike.</summary>
    public void Tint(Color color)
    {
        highlight = color;
        sa.Color = color;
        myShadow.Tint(color);
    }

    /// <summary>One frame of the cat, by what it is doing.</summary>
    public void OnUpdate(float deltaTime)
    {
        switch (stage)
        {
            case DataParam.Stage.MOVETOTARGET when targetSlot is not null:
                Walk(deltaTime, targetSlot);
                break;
            case DataParam.Stage.IDLE:
                UpGold(deltaTime);
                break;
            case DataParam.Stage.MERGING when targetSlot is not null:
                Glide(deltaTime, targetSlot);
                break;
        }
    }

    /// <summary>Counts down to the next income and pays it; time past zero is not carried over.</summary>
    public void UpGold(float deltaTime)
    {
        var menu = MenuController.instance;
        if (menu is not null && menu.checkInternetPanel is not null && menu.checkInternetPanel.ActiveSelf)
        {
            return;
        }

        var owner = _dataController?.owner[0];
        if (DataParam.x2speed && owner is not null)
        {
            deltaTime *= owner.speedX;
        }

        timeUpGold -= deltaTime;
        if (timeUpGold > 0f)
        {
            return;
        }

        if (!anim.IsInState(JumpState) && !AccessOptions.reducedMotion)
        {
            anim.Play(JumpState);
        }

        var data = _dataController;
        goldUp = data is null ? 0f : (float)data.LevelCatData.info[0].Gold_earn[levelCat];
        data?.AddGold(goldUp);
        ShowGoldText();
        timeUpGold = DataParam.maxTimeUpGold;
        SoundController.instance?.PlaySound(SoundController.soundGame.soundgold_jump);
    }

    /// <summary>Raises the cat one level after it absorbed another: the merge glide, the sound, a possible new best and the quests.</summary>
    public void LevelUp()
    {
        levelCat++;
        sa.SetSkin(LevelNumberText.Of(levelCat + 1));
        sa.SetToSetupPose();
        myShadow.sp.Sprite = ShadowCatTemp.CatPicture(levelCat);
        myShadow.Object.SetActive(true);
        stage = DataParam.Stage.MERGING;
        myShadow.stage = DataParam.Stage.MERGING;
        Tint(Color.White);
        var slot = targetSlot?.posCat.Transform.Position ?? Transform.Position;
        myShadow.Transform.Position = new Vector2(slot.X + MergeSpread, myShadow.Transform.Position.Y);
        sa.Transform.Position = new Vector2(slot.X - MergeSpread, sa.Transform.Position.Y);
        SoundController.instance?.PlaySound(SoundController.soundGame.soundcombine_dog);

        var data = _dataController ?? DataController.instance;
        if (data is null)
        {
            return;
        }

        var owner = data.owner[0];
        if (levelCat > owner.bestLevelCatUnlock)
        {
            owner.bestLevelCatUnlock = levelCat;
            DataParam.cashEarn = data.LevelCatData.info[0].Cash_earn[owner.bestLevelCatUnlock] / DataParam.CashTierDivisor(owner.cash);
            var menu = MenuController.instance;
            menu?.unlocknewDogPanel.DisplayMe(DataParam.cashEarn);
            menu?.DisplayLevelText();
            data.DoDailyQuest(Quest.NewBestCat, 1);
            if (owner.bestLevelCatUnlock == 4)
            {
                DataParam.showRate = true;
            }
        }
        else if (levelCat < owner.bestLevelCatUnlock - 2)
        {
            randomFreeUpgrade = Engine.Random.Range(0, 100);
            if (randomFreeUpgrade < DataParam.freeUpgradePercent)
            {
                MenuController.instance?.freeUpgradeLevelCatPanel.OpenMe(this);
            }
        }

        data.DoDailyQuest(Quest.Merge, 1);
    }

    private void ShowGoldText()
    {
        var pools = ObjectPoolManagerHaveScript.Instance;
        if (pools is null || pools.listPooler.Count <= 1 || targetSlot is null)
        {
            return;
        }

        var unit = pools.listPooler[1].GetUnitPooledObject();
        DataParam.unit = unit;
        unit.DisPlayGoldUpText(goldUp);
        var at = targetSlot.posCat.Transform.Position;
        unit.Transform.Position = new Vector2(at.X + GoldTextSide, at.Y + GoldTextRise);
        unit.Object.SetActive(true);
    }

    private void Walk(float deltaTime, SlotController slot)
    {
        var target = slot.posCat.Transform.Position;
        var here = Transform.Position;
        var next = MoveTowards(here, target, DataParam.speedMoveCat * deltaTime);
        Transform.Position = next;
        if (Vector2.Distance(next, target) >= ArriveDistance)
        {
            return;
        }

        Transform.Position = target;
        stage = DataParam.Stage.IDLE;
        myShadow.Return();
        slot.DisplayLevelText();
    }

    private void Glide(float deltaTime, SlotController slot)
    {
        var target = slot.posCat.Transform.Position;
        var step = DataParam.speedMoveCat * deltaTime * MergeSpeedFactor;
        var skeleton = sa.Transform;
        skeleton.Position = MoveTowards(skeleton.Position, target, step);
        myShadow.Transform.Position = MoveTowards(myShadow.Transform.Position, target, step);
        if (Vector2.Distance(skeleton.Position, target) >= MergeDoneDistance)
        {
            return;
        }

        // A cat merged into while still walking has not reached its slot: the whole unit lands there.
        Transform.Position = target;
        skeleton.LocalPosition = Vector2.Zero;
        myShadow.Transform.Position = target;
        stage = DataParam.Stage.IDLE;
        myShadow.stage = DataParam.Stage.IDLE;
        myShadow.Return();
        slot.DisplayLevelText();
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }
}
