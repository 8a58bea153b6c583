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
/// The fight: the player's best cat against an opponent of <see cref="OWNER.levelCatFight"/>. The fight button starts
/// two or three exchanges of blows, driven by the completions of the player's cat's animations; an opponent below
/// the best level is knocked out and the win pays the offered cat's price for a video, which also brings on an
/// opponent one level stronger; an opponent as strong as the best cat ends in a double knock-out. Should an
/// animation never complete, the fight ends by itself after <see cref="FightTimeout"/> seconds, as if it had.
/// </summary>
public sealed class FightPanel : Component
{
    public const string Idle = "idle";
    public const string Fight = "fight";
    public const string Die = "die";
    public const string AllDie = "all_die";

    /// <summary>The fighters' fall, played on the objects that hold them.</summary>
    public const string Stand = "stand";
    public const string KnockedLeft = "knocked_left";
    public const string KnockedRight = "knocked_right";

    /// <summary>Seconds after which a fight whose animations never finished ends anyway.</summary>
    public const float FightTimeout = 8f;

    /// <summary>Fly-in icons launched by a paid win.</summary>
    public const int FlyIns = 8;

    /// <summary>How much of each health bar the exchanges take before the finish: most of the loser's, a little of the winner's.</summary>
    private const float LoserShare = 0.7f;
    private const float WinnerShare = 0.35f;

    public SkeletonAnimator sk1 = null!;
    public SkeletonAnimator sk2 = null!;
    public int countFight;
    public int countTotalFight;
    public SceneObject btnFight = null!;
    public SceneObject btnClaimReward = null!;
    public SceneObject btnTouchToClose = null!;
    public bool canClose;
    public UIText rewardText = null!;
    public UIText levelText1 = null!;
    public UIText levelText2 = null!;
    public SceneObject bouderLevelText1 = null!;
    public SceneObject bouderLevelText2 = null!;

    /// <summary>The look around the fight: the fighters' holders (which fall), their health bars, the outcome line and the close button.</summary>
    public StateAnimator fighter1 = null!;
    public StateAnimator fighter2 = null!;
    public UIImage health1 = null!;
    public UIImage health2 = null!;
    public LocalizedText resultText = null!;
    public Button btnClose = null!;

    private readonly Action<TrackEntry> completFunc1;
    private readonly Action<TrackEntry> completFunc2;
    private readonly Action<TrackEntry, string> eventFunc1;
    private readonly Action<TrackEntry, string> eventFunc2;
    private bool fighting;
    private bool rewardOwed;
    private float fightTime;

    public FightPanel()
    {
        completFunc1 = CompletFunc1;
        completFunc2 = CompletFunc2;
        eventFunc1 = EventFunc1;
        eventFunc2 = EventFunc2;
    }

    private static OWNER Owner => DataController.instance!.owner[0];

    /// <summary>Whether the opponent now standing would lose.</summary>
    private static bool PlayerWins => Owner.levelCatFight < Owner.bestLevelCatUnlock;

    /// <summary>Hooks the fighters' animation callbacks once, when the main screen starts.</summary>
    public void Begin()
    {
        sk1.Complete -= completFunc1;
        sk1.Complete += completFunc1;
        sk1.Event -= eventFunc1;
        sk1.Event += eventFunc1;
        sk2.Complete -= completFunc2;
        sk2.Complete += completFunc2;
        sk2.Event -= eventFunc2;
        sk2.Event += eventFunc2;
    }

    public void OpenMe(int levelCat)
    {
        btnTouchToClose.SetActive(false);
        canClose = true;
        fighting = false;
        rewardOwed = false;
        countFight = 0;
        countTotalFight = Engine.Random.Range(1, 3);
        Object.SetActive(true);
        sk1.Skin = LevelNumberText.Of(levelCat + 1);
        sk2.Skin = LevelNumberText.Of(Owner.levelCatFight + 1);
        sk2.Object.SetActive(true);
        sk1.SetAnimation(0, Idle, loop: true);
        sk2.SetAnimation(0, Idle, loop: true);
        btnFight.SetActive(true);
        btnClaimReward.SetActive(false);
        bouderLevelText1.SetActive(true);
        bouderLevelText2.SetActive(true);
        levelText1.Text = ScreenText.Level(Engine.Localization, levelCat);
        levelText2.Text = ScreenText.Level(Engine.Localization, Owner.levelCatFight);
        StandUp(fighter1, health1);
        StandUp(fighter2, health2);
        resultText.Object.SetActive(false);
        btnClose.Interactable = true;
    }

    public void BtnFight()
    {
        canClose = false;
        fighting = true;
        fightTime = 0f;
        sk1.SetAnimation(0, Fight, loop: false);
        sk2.SetAnimation(0, Fight, loop: false);
        btnFight.SetActive(false);
        btnTouchToClose.SetActive(false);
        btnClose.Interactable = false;
    }

    public void BtnClose()
    {
        if (!canClose)
        {
            return;
        }

        Object.SetActive(false);
        ScreenSound.Click();
    }

    public void BtnClaimReward()
    {
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    /// <summary>The win's video was watched: the price is paid once, and a stronger opponent steps up while there is one.</summary>
    public void Reward()
    {
        if (!rewardOwed)
        {
            return;
        }

        rewardOwed = false;
        var owner = Owner;
        if (owner.levelCatFight < owner.bestLevelCatUnlock)
        {
            owner.levelCatFight++;
            sk2.Skin = LevelNumberText.Of(owner.levelCatFight + 1);
            sk2.SetAnimation(0, Idle, loop: true);
            sk2.Object.SetActive(true);
            levelText2.Text = ScreenText.Level(Engine.Localization, owner.levelCatFight);
            bouderLevelText2.SetActive(true);
        }

        btnClaimReward.SetActive(false);
        btnFight.SetActive(true);
        countFight = 0;
        countTotalFight = Engine.Random.Range(1, 3);
        DataController.instance!.AddGold(OfferedPrice());
        MenuController.instance!.SpawnObjectFly(FlyIns, DataParam.TYPEREWARD.GOLD, btnClaimReward.Transform.Position);
        btnTouchToClose.SetActive(false);
        StandUp(fighter1, health1);
        StandUp(fighter2, health2);
        resultText.Object.SetActive(false);
    }

    protected override void Update()
    {
        if (!fighting)
        {
            return;
        }

        fightTime += Time.UnscaledDeltaTime;
        if (fightTime < FightTimeout)
        {
            return;
        }

        if (PlayerWins)
        {
            sk2.Object.SetActive(false);
            bouderLevelText2.SetActive(false);
            Won();
        }
        else
        {
            KnockedOut();
        }
    }

    /// <summary>The player's cat drives the fight: each finished exchange starts the next, then the outcome.</summary>
    private void CompletFunc1(TrackEntry entry)
    {
        if (!fighting)
        {
            return;
        }

        switch (entry.Animation.Name)
        {
            case Fight when countFight < countTotalFight:
                sk1.SetAnimation(0, Fight, loop: false);
                sk2.SetAnimation(0, Fight, loop: false);
                countFight++;
                break;
            case Fight:
                var outcome = PlayerWins ? Die : AllDie;
                sk1.SetAnimation(0, outcome, loop: false);
                sk2.SetAnimation(0, outcome, loop: false);
                break;
            case AllDie:
                KnockedOut();
                break;
            case Die:
                Won();
                break;
        }
    }

    private void CompletFunc2(TrackEntry entry)
    {
        switch (entry.Animation.Name)
        {
            case Fight:
                sk2.SetAnimation(0, Idle, loop: true);
                break;
            case Die:
                sk2.Object.SetActive(false);
                bouderLevelText2.SetActive(false);
                break;
        }
    }

    /// <summary>The sounds of the player's cat's animations; a blow also takes from both health bars.</summary>
    private void EventFunc1(TrackEntry entry, string name)
    {
        switch (entry.Animation.Name, name)
        {
            case (Fight, "Sound/slap"):
                ScreenSound.Play(soundGame.soundSlap);
                Blow();
                break;
            case (Die, "Sound/kill"):
                ScreenSound.Play(soundGame.kill);
                health2.FillAmount = 0f;
                fighter2.Play(KnockedRight);
                break;
            case (Die, "Sound/slap"):
                ScreenSound.Play(soundGame.soundSlap);
                break;
            case (Die, "Sound/1911-reload"):
                ScreenSound.Play(soundGame.soundReload);
                break;
            case (Die, "Sound/shell"):
                ScreenSound.Play(soundGame.shell);
                break;
            case (Die, "Sound/headshot"):
                ScreenSound.Play(soundGame.headshot);
                break;
            case (Die, "Sound/Sound_GunFX"):
                ScreenSound.Play(soundGame.soundgunfx);
                break;
            case (AllDie, "Sound/body-fall"):
                ScreenSound.Play(soundGame.bodyfall);
                KnockDownBoth();
                break;
        }
    }

    /// <summary>The opponent's animations carry no sounds of their own.</summary>
    private void EventFunc2(TrackEntry entry, string name)
    {
        _ = entry;
        _ = name;
    }

    private void Won()
    {
        fighting = false;
        rewardText.Text = Utilities.ConvertCash(OfferedPrice());
        btnClaimReward.SetActive(true);
        sk1.SetAnimation(0, Idle, loop: true);
        canClose = true;
        btnTouchToClose.SetActive(true);
        btnClose.Interactable = true;
        rewardOwed = true;
        health2.FillAmount = 0f;
        ShowResult("fight_win");
    }

    private void KnockedOut()
    {
        fighting = false;
        canClose = true;
        bouderLevelText1.SetActive(false);
        bouderLevelText2.SetActive(false);
        btnClose.Interactable = true;
        KnockDownBoth();
        ShowResult("fight_draw");
    }

    private void KnockDownBoth()
    {
        health1.FillAmount = 0f;
        health2.FillAmount = 0f;
        if (!fighter1.IsInState(KnockedLeft))
        {
            fighter1.Play(KnockedLeft);
            fighter2.Play(KnockedRight);
        }
    }

    /// <summary>One exchange: the loser-to-be loses a share of the bar, the other less (or as much, when they are equal).</summary>
    private void Blow()
    {
        var blows = countTotalFight + 1f;
        health2.FillAmount = MathF.Max(0f, health2.FillAmount - (LoserShare / blows));
        health1.FillAmount = MathF.Max(0f, health1.FillAmount - ((PlayerWins ? WinnerShare : LoserShare) / blows));
    }

    private void ShowResult(string key)
    {
        resultText.Key = key;
        resultText.Object.SetActive(true);
    }

    private static void StandUp(StateAnimator fighter, UIImage health)
    {
        fighter.Play(Stand);
        health.FillAmount = 1f;
    }

    private static double OfferedPrice()
    {
        var data = DataController.instance!;
        var offered = Math.Clamp(data.owner[0].currentCatCanBuy, 0, data.countTimeBuyCat.Count - 1);
        return data.countTimeBuyCat[offered].goldBuy;
    }
}
