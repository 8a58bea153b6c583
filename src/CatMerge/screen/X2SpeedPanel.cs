/*
 * Sells the steps of the owner's speedX, which Reward moves from 0 to 2, then 3, then 4. Both
 * buttons lead to Reward: the cash button calls it directly after checking the price, the video
 * button passes it to the ad gate as a callback. The video field tells Reward which way was used,
 * so it is set before Reward can run. OpenMe draws the panel from the same speedX.
 */
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The speed-boost panel: a video or 3000 cash starts a ten-minute x2 boost; each further payment while it runs
/// raises the multiplier by one, up to x4, without adding time.
/// </summary>
public sealed class X2SpeedPanel : Component
{
    public const double Duration = 600;
    public const double CashPrice = 3000;

    public SceneObject btnWatchVideo = null!;
    public SceneObject btnCash = null!;
    public LocalizedText desText = null!;
    /// <summary>
    /// Keeps its value from the last purchase attempt until the next; Reward reads it to either
    /// count a watched video or take the cash.
    /// </summary>
    public bool video;
    public StateAnimator bouderAnim = null!;

    private static OWNER Owner => DataController.instance!.owner[0];

    public void OpenMe()
    {
        Object.SetActive(true);
        switch (Owner.speedX)
        {
            case 0:
                bouderAnim.Play("x0idle");
                desText.SetKey("watchvideotoxspeed");
                break;
            case 2:
            case 3:
                bouderAnim.Play(Owner.speedX == 2 ? "x2idle" : "x3idle");
                desText.SetKey("desSpeedX", Owner.speedX);
                break;
            case 4:
                bouderAnim.Play("x4idle");
                desText.SetKey("desSpeedMax");
                break;
        }

        DisplayBtn();
    }

    public void DisplayBtn()
    {
        // At 4 there is no further step to sell, so both ways to pay disappear.
        var show = Owner.speedX != 4;
        btnWatchVideo.SetActive(show);
        btnCash.SetActive(show);
    }

    public void BtnWatchVideoX2Speed()
    {
        video = true;
        EventController.instance?.ADS_CLICK_EVENT("ads_speed_up");
        AdsControll.instance?.ShowVideo(Reward);
        ScreenSound.Click();
    }

    public void BtnBuyCat()
    {
        // The balance is checked here because Reward takes the price without looking. Exactly 3000
        // is enough and leaves 0.
        if (Owner.cash >= CashPrice)
        {
            video = false;
            Reward();
        }
        else
        {
            MenuController.instance!.DisplayWarning("notenoughcash");
        }

        ScreenSound.Click();
    }

    /// <summary>
    /// Raises the multiplier first and books the payment after. Paying twice from 0 gives 2 with
    /// 600 seconds on the clock, then 3 with whatever time is left.
    /// </summary>
    public void Reward()
    {
        var owner = Owner;
        switch (owner.speedX)
        {
            case 0:
                owner.timeX2Speed = Duration;
                owner.speedX = 2;
                bouderAnim.Play("x2speed");
                desText.SetKey("desSpeedX", 2);
                break;
            case 2:
                owner.speedX = 3;
                bouderAnim.Play("x3speed");
                desText.SetKey("desSpeedX", 3);
                break;
            case 3:
                owner.speedX = 4;
                bouderAnim.Play("x4speed");
                desText.SetKey("desSpeedMax");
                break;
            // Leaves before the payment is booked, so at the top step no cash is taken and no
            // video is counted.
            default:
                return;
        }

        DataParam.x2speed = true;
        MenuController.instance?.DisplayEarningRate();
        var data = DataController.instance!;
        if (video)
        {
            data.DoDailyQuest(Quest.WatchVideo, 1);
            EventController.instance?.ADS_CLICK_DONE_EVENT("ads_speed_up");
        }
        else
        {
            data.AddCash(-CashPrice);
        }

        // Both buttons go after any purchase, even when a further step remains; the next OpenMe
        // brings them back through DisplayBtn.
        btnWatchVideo.SetActive(false);
        btnCash.SetActive(false);
        data.DoDailyQuest(Quest.SpeedBoost, 1);
        ScreenSound.Play(SoundController.soundGame.soundspeed_buff);
    }

    public void CloseMe()
    {
        Object.SetActive(false);
        ScreenSound.Click();
    }
}
