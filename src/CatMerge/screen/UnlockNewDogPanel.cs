/*
 * Runs the reveal of a newly unlocked cat and the cash offer after it. Begin hooks the skeleton's
 * events and looks up its two merge bones, so it has to run before the first DisplayMe. DisplayMe
 * fills in pictures and amounts and starts the animation; Update then pins the two outer pictures
 * to the bones while animation events show, hide and sound each step. When the animation
 * completes, CompletFunc swaps it for the table. Both payouts go through cashEarn: Claim pays what
 * it holds, and Reward multiplies it first.
 */
using CatMerge.Board;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.State;
using static CatMerge.Services.SoundController;

namespace CatMerge.Screen;

/// <summary>
/// Celebrates a new best cat: the two merged cats fly together, flash, and the new cat appears; then a table
/// offers its cash reward, plain or doubled for a video. The reward is paid once, when the panel closes.
/// </summary>
public sealed class UnlockNewDogPanel : RewardPanel
{
    public UIText cashText = null!;
    public UIText cashText2 = null!;
    public UIText moneyText = null!;
    public SceneObject Table = null!;
    public SceneObject Anim = null!;
    public UIImage newDogImg = null!;
    public UIImage centerDogImg = null!;
    public UIImage leftDogImg = null!;
    public UIImage rightDogImg = null!;
    public SkeletonAnimator sk = null!;
    /// <summary>
    /// Amount Claim will pay; set by DisplayMe and multiplied in place by Reward.
    /// </summary>
    public double cashEarn;
    public Bone? skin_merge1;
    public Bone? skin_merge2;
    public LocalizedText unlocknewDogText = null!;
    public LocalizedText desText = null!;
    public LocalizedText btnText = null!;
    public int XReward = 2;

    // Scene dressing the animation events drive: the flash behind the new cat and its pop.
    public StateAnimator? flash;
    public StateAnimator? centerPop;

    /// <summary>
    /// Call once per panel: a second call would subscribe both handlers again, and each animation
    /// event would then be handled twice.
    /// </summary>
    public void Begin()
    {
        sk.Event += EventFunc;
        sk.Complete += CompletFunc;
        skin_merge1 = sk.FindBone("skin_merge1");
        skin_merge2 = sk.FindBone("skin_merge2");
    }

    /// <summary>
    /// Expects bestLevelCatUnlock to be raised to the new cat already, since the pictures are
    /// chosen from it.
    /// </summary>
    public void DisplayMe(double cashEarn)
    {
        this.cashEarn = cashEarn;
        Object.SetActive(true);
        XReward = 2;
        var data = DataController.instance!;
        var b = data.owner[0].bestLevelCatUnlock;
        cashText.Text = "+" + Utilities.ConvertCash(cashEarn);
        ScreenText.SetMoney(moneyText, data.owner[0].cash);
        cashText2.Text = "+" + Utilities.ConvertCash(cashEarn * 2);
        var pictures = data.catSprites.info.sp;
        // The merged cats are one level below the new one: with b = 3 both sides show picture 2
        // and the centre picture 3. The clamp keeps b = 0 from indexing -1.
        leftDogImg.Sprite = pictures[Math.Max(0, b - 1)];
        rightDogImg.Sprite = leftDogImg.Sprite;
        leftDogImg.Object.SetActive(true);
        rightDogImg.Object.SetActive(true);
        newDogImg.Sprite = pictures[b];
        centerDogImg.Sprite = pictures[b];
        // Stays hidden until the animation's "show" event, so the result is not given away early.
        centerDogImg.Object.SetActive(false);
        EventController.instance?.UNLOCK_PET(b + 1);
        Anim.SetActive(true);
        Table.SetActive(false);
        sk.SetAnimation(0, "animation", false);
        GameController.instance?.VibrateCall();
    }

    protected override void Update()
    {
        if (!Anim.ActiveSelf)
        {
            return;
        }

        if (skin_merge1 is not null)
        {
            leftDogImg.Transform.Position = skin_merge1.WorldPosition;
        }

        if (skin_merge2 is not null)
        {
            rightDogImg.Transform.Position = skin_merge2.WorldPosition;
        }
    }

    /// <summary>
    /// Names come from the animation, and unknown ones are ignored. Reduced motion drops only the
    /// pop and the flash; the cat still appears and the sound still plays.
    /// </summary>
    public void EventFunc(TrackEntry trackEntry, string e)
    {
        _ = trackEntry;
        switch (e)
        {
            case "show":
                centerDogImg.Object.SetActive(true);
                if (!AccessOptions.reducedMotion)
                {
                    centerPop?.Play("pop");
                }

                break;
            case "hide":
                leftDogImg.Object.SetActive(false);
                rightDogImg.Object.SetActive(false);
                break;
            case "electric":
                ScreenSound.Play(soundGame.soundEclectric);
                if (!AccessOptions.reducedMotion)
                {
                    flash?.Play("flash");
                }

                break;
            case "start":
                ScreenSound.Play(soundGame.soundStart);
                break;
            case "start1":
                ScreenSound.Play(soundGame.soundStart1);
                break;
        }
    }

    public void CompletFunc(TrackEntry trackEntry)
    {
        _ = trackEntry;
        Table.SetActive(true);
        Anim.SetActive(false);
        var data = DataController.instance!;
        var b = data.owner[0].bestLevelCatUnlock;
        unlocknewDogText.SetKey("unlocknewdog", MenuController.ShownName(Engine, data.LevelCatData.info[0].Name[b]));
        // With cashEarn 500 and XReward 2 this shows the amount for 1000, while cashEarn itself
        // stays 500 until Reward runs.
        desText.SetKey("desUnlockNewDog", Utilities.ConvertCash(cashEarn * XReward));
        btnText.SetKey("btnClaimX", XReward);
    }

    public void BtnX2Reward()
    {
        EventController.instance?.ADS_CLICK_EVENT("ads_suggest_unlock_newpet");
        // With no video available ShowVideo returns without keeping the callback, so the panel
        // stays open and the plain reward can still be taken.
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void Reward()
    {
        // The callback arrives when the video closes; if the panel has closed by then, nothing
        // more is paid.
        if (!Object.ActiveSelf)
        {
            return;
        }

        // Must precede CloseMe, because closing pays out whatever cashEarn holds.
        cashEarn *= XReward;
        DataController.instance!.DoDailyQuest(Quest.WatchVideo, 1);
        var paid = cashEarn;
        CloseMe();
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_suggest_unlock_newpet");
        EventController.instance?.CASH_FLOW_EVENT(0, 0, 0, 0, 0, paid, 0, 0, 0);
    }

    protected override void AfterClose() => RatePrompt.AfterRewardPanel();

    protected override void Claim()
    {
        DataController.instance!.AddCash(cashEarn);
        DataController.instance.DoDailyQuest(Quest.ClaimCash, 1);
        // Committed after both the cash and the quest step, so the two are covered together.
        DataController.instance.CommitNow();
        MenuController.instance!.SpawnObjectFly(8, DataParam.TYPEREWARD.CASH, Transform.Position);
        EventController.instance?.CASH_FLOW_EVENT(0, 0, cashEarn, 0, 0, 0, 0, 0, 0);
    }
}
