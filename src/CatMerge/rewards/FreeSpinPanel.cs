using System.Globalization;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The lucky spin: three free spins a day and a spin for every video watched. The prize is drawn when the wheel
/// starts (<see cref="SpinDraw"/>), kept pending in the player's record, and paid when the wheel has come to rest
/// on it; the turning itself lives in the fixed step (FreeSpinPanel.Motion.cs).
/// </summary>
public sealed partial class FreeSpinPanel : Component
{
    /// <summary>Parts of a device the panel counts towards.</summary>
    public const int PartsPerDevice = 20;

    public SceneObject? Panel;
    public List<BouderSpin> bouderSpins = [];
    public BouderSpin? bouderReward;
    public SceneObject btnSpinFree = null!;
    public SceneObject btnSpinVideo = null!;

    /// <summary>The free button's gentle beat, held still under reduced motion.</summary>
    public StateAnimator? freePulse;
    public LocalizedText numberFreeSpinText = null!;
    public UIText partIPText = null!;
    public UIImage partIPImg = null!;
    public UIText partIP12Text = null!;
    public UIImage partIP12Img = null!;
    public UIText partIPadText = null!;
    public UIImage partIPadImg = null!;
    public UIText partMacbookText = null!;
    public UIImage partMacbookImg = null!;
    public SceneObject confirmRewardPanel = null!;
    public UIImage rewardConfirmImg = null!;
    public UIText numberConfirmRewardText = null!;
    public LocalizedText confirmRewardNameText = null!;
    public int randomReward;

    private static OWNER Owner => DataController.instance!.owner[0];

    public void OpenMe()
    {
        Owner.sessionforfreespinbtn = -1;
        Object.SetActive(true);
        if (!spining)
        {
            foreach (var sector in bouderSpins)
            {
                sector.Display();
            }

            HideGlow();
        }

        DisplayAgain();
        AdsControll.instance?.HideBanner();
    }

    /// <summary>Closes the panel; refused while the wheel turns, since the prize is paid when it stops.</summary>
    public void CloseMe()
    {
        if (spining)
        {
            return;
        }

        confirmRewardPanel.SetActive(false);
        Object.SetActive(false);
        AdsControll.instance?.ShowBanner();
        ScreenSound.Click();
    }

    /// <summary>The free button passes true, the video button false.</summary>
    public void BtnSpin(bool free)
    {
        if (spining)
        {
            return;
        }

        if (!free)
        {
            EventController.instance?.ADS_CLICK_EVENT("ads_spin");
            AdsControll.instance?.ShowVideo(Reward);
            ScreenSound.Click();
            return;
        }

        // The free button may still be on screen for a moment after the last free spin; the count decides.
        if (Owner.freeSpin <= 0)
        {
            DisplayAgain();
            return;
        }

        CalcualteReward();
        Owner.freeSpin--;
        DataController.instance!.DoDailyQuest(Quest.Spin, 1);
        DisplayFreeSpinCount();
        EventController.instance?.SPIN_POPUP_EVENT("click_free");
        StartWheel();
        ScreenSound.Click();
    }

    /// <summary>A video watched for a spin: draws, counts and turns the wheel.</summary>
    public void Reward()
    {
        if (spining)
        {
            return;
        }

        if (!Object.ActiveSelf)
        {
            OpenMe();
        }

        CalcualteReward();
        var data = DataController.instance!;
        data.DoDailyQuest(Quest.Spin, 1);
        data.DoDailyQuest(Quest.WatchVideo, 1);
        EventController.instance?.ADS_CLICK_DONE_EVENT("ads_spin");
        StartWheel();
        EventController.instance?.SPIN_POPUP_EVENT("click_ads");
    }

    public void CloseConfirmReward()
    {
        DisplayAgain();
        confirmRewardPanel.SetActive(false);
        ScreenSound.Click();
    }

    /// <summary>Narrow screens (phones and tall tablets) get a smaller wheel.</summary>
    public void CheckScreen()
    {
        if (Panel is not null && MenuController.instance?.CheckScreen() == -1)
        {
            Panel.Transform.LocalScale = new System.Numerics.Vector2(0.85f, 0.85f);
        }
    }

    /// <summary>The spin buttons, the free-spin counter and the four device part counters.</summary>
    public void DisplayAgain()
    {
        var player = Owner;
        btnSpinVideo.SetActive(player.freeSpin <= 0);
        btnSpinFree.SetActive(player.freeSpin > 0);
        freePulse?.SetBool("attention", !AccessOptions.reducedMotion);
        DisplayFreeSpinCount();
        DisplayParts(partIPText, partIPImg, player.partDevice);
        DisplayParts(partIP12Text, partIP12Img, player.partiPhone12);
        DisplayParts(partIPadText, partIPadImg, player.partiPad);
        DisplayParts(partMacbookText, partMacbookImg, player.partMacbook);
    }

    /// <summary>Draws a number from 0 to 99 and picks the prize's sector from it.</summary>
    public void CalcualteReward()
    {
        randomReward = Engine.Random.Range(0, SpinDraw.Draws);
        RandomReward();
    }

    /// <summary>The sector of <see cref="randomReward"/>, copied to the confirmation and kept pending in the save.</summary>
    public void RandomReward()
    {
        var sector = bouderSpins[SpinDraw.Sector(randomReward, Owner)];
        bouderReward = sector;
        rewardConfirmImg.Sprite = sector.iconReward.Sprite;
        numberConfirmRewardText.Text = sector.numberText.Text;
        confirmRewardNameText.Key = SpinPrize.NameKey(sector.typeReward);
        Owner.spinPendingSector = sector.index;
        Owner.spinPendingAmount = sector.numberReward;
    }

    private void DisplayFreeSpinCount() => numberFreeSpinText.SetKey(numberFreeSpinText.Key, Owner.freeSpin);

    private static void DisplayParts(UIText text, UIImage fill, int count)
    {
        text.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + PartsPerDevice.ToString(CultureInfo.InvariantCulture);
        fill.FillAmount = count / (float)PartsPerDevice;
    }
}
