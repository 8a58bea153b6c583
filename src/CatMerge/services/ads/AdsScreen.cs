/*
 * Mirrors the ad service's state on screen by polling it each frame, and keeps no ad state of its
 * own beyond the last texts drawn. Update switches the three roots to match what the service
 * shows, then hands a running video or interstitial to its draw method. Button presses go the
 * other way, as requests to the service, and their effect is seen when a later Update reads the
 * new state. The service must be assigned before Awake, or the object destroys itself.
 */
using System.Numerics;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Core;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;

namespace CatMerge.Services.Ads;

/// <summary>
/// Draws what the ad service has on screen, in the game's own window: the rewarded video and the interstitial
/// as full-window overlays, the banner as a strip at the bottom. The player closes an ad with its close button;
/// closing a video before its end forfeits the reward, as on a phone.
/// </summary>
public sealed class AdsScreen : Component
{
    public AdSdk? sdk;

    /// <summary>
    /// Parts from here down may be left unset; each use checks for null and skips only that part.
    /// </summary>
    public SceneObject? videoRoot;
    public UIImage? videoBarFill;
    public LocalizedText? videoCountdown;
    public LocalizedText? videoHint;
    public Button? videoClose;
    public Button? videoFrame;
    public Transform? ball;
    public Transform? ballShadow;
    public Transform? cat;
    public Transform[] sparkles = [];

    public SceneObject? interRoot;
    public Button? interClose;
    public UIText? interCloseText;
    public Button? interPoster;
    public Transform? interSun;

    public SceneObject? bannerRoot;

    /// <summary>
    /// No countdown is ever negative, so -1 matches no real second and forces the texts to be
    /// written on an ad's first frame.
    /// </summary>
    private int shownSecond = -1;
    private bool shownEarned;
    private int interShownSecond = -1;

    protected override void Awake()
    {
        // The loading scene built again: its ad controller already went, and its overlay goes with it.
        if (sdk is null || sdk.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        // Comes after the check above, so an overlay without a live service is not carried into
        // later scenes.
        Object.DontDestroyOnLoad();
        videoClose?.AddListener(Close);
        interClose?.AddListener(Close);
        videoFrame?.AddListener(Click);
        interPoster?.AddListener(Click);
    }

    protected override void Update()
    {
        if (sdk is null)
        {
            return;
        }

        var showing = sdk.Showing;
        SetShown(videoRoot, showing == AdFormat.RewardedVideo);
        SetShown(interRoot, showing == AdFormat.Interstitial);
        // The banner gives way to a full-window ad and returns once nothing is showing.
        SetShown(bannerRoot, sdk.BannerVisible && showing is null);
        if (showing == AdFormat.RewardedVideo)
        {
            DrawVideo(sdk);
        }
        else if (showing == AdFormat.Interstitial)
        {
            DrawInterstitial(sdk);
        }
        else
        {
            // Forgets the last seconds drawn, so the next ad writes its texts even if it starts at
            // the same second.
            shownSecond = -1;
            interShownSecond = -1;
        }
    }

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj is not null && obj.ActiveSelf != shown)
        {
            obj.SetActive(shown);
        }
    }

    private void DrawVideo(AdSdk ads)
    {
        var left = Math.Max(ads.ShowDuration - ads.ShowElapsed, 0f);
        if (videoBarFill is not null)
        {
            // A zero duration counts as complete, which avoids dividing by zero; 3 s of 15 fills
            // 0.2.
            videoBarFill.FillAmount = ads.ShowDuration <= 0f ? 1f : Math.Clamp(ads.ShowElapsed / ads.ShowDuration, 0f, 1f);
        }

        // Rounds up, so 4.2 s left reads 5 and 0 appears only when the time has run out.
        var second = (int)MathF.Ceiling(left);
        // Texts are set only on a change; the reward is compared too, as it may be earned within
        // the same second.
        if (second != shownSecond || ads.RewardEarned != shownEarned)
        {
            shownSecond = second;
            shownEarned = ads.RewardEarned;
            if (ads.RewardEarned)
            {
                videoCountdown?.SetKey("ads_video_earned");
                videoHint?.SetKey("ads_video_hint_done");
            }
            else
            {
                videoCountdown?.SetKey("ads_video_countdown", second);
                videoHint?.SetKey("ads_video_hint_early");
            }
        }

        // Unscaled time keeps the scene moving at its normal pace whatever the game's time scale.
        AnimateVideo((float)Time.UnscaledTime);
    }

    private void AnimateVideo(float t)
    {
        // The absolute sine runs from 0 to 1 and bounces off 0, so the ball's height goes from
        // -120 to 70.
        var hop = MathF.Abs(MathF.Sin(t * 3.2f));
        if (ball is not null)
        {
            ball.LocalPosition = UiFactory.Px(MathF.Sin(t * 1.1f) * 140f, -120f + (hop * 190f));
            ball.LocalRotation = t * 150f;
        }

        if (cat is not null)
        {
            // The cat follows the ball a beat behind, with a small hop of its own.
            cat.LocalPosition = UiFactory.Px((MathF.Sin((t - 0.6f) * 1.1f) * 140f) - 110f, -125f + (MathF.Abs(MathF.Sin(t * 2.4f)) * 30f));
        }

        if (ballShadow is not null)
        {
            ballShadow.LocalPosition = UiFactory.Px(MathF.Sin(t * 1.1f) * 140f, -200f);
            // Narrows from 1.1 with the ball on the floor to 0.6 at the top of its hop.
            ballShadow.LocalScale = new Vector2(1.1f - (hop * 0.5f), 1f);
        }

        for (var i = 0; i < sparkles.Length; i++)
        {
            // Spaces the sparkles evenly round an ellipse: five of them sit 72 degrees apart.
            var a = (t * 0.9f) + (i * MathF.Tau / sparkles.Length);
            sparkles[i].LocalPosition = UiFactory.Px(MathF.Cos(a) * 230f, 40f + (MathF.Sin(a) * 150f));
            var s = 0.7f + (0.3f * MathF.Sin((t * 4f) + i));
            sparkles[i].LocalScale = new Vector2(s, s);
        }
    }

    private void DrawInterstitial(AdSdk ads)
    {
        var wait = (int)MathF.Ceiling(Math.Max(ads.ShowDuration - ads.ShowElapsed, 0f));
        if (interClose is not null)
        {
            // Set every frame, apart from the label, so the button follows the service at once.
            interClose.Interactable = ads.CanClose;
        }

        if (wait != interShownSecond && interCloseText is not null)
        {
            interShownSecond = wait;
            interCloseText.Text = ads.CanClose ? "X" : wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (interSun is not null)
        {
            // Swells between 0.88 and 1.12, about once every 2.1 s.
            var pulse = 1f + (0.12f * MathF.Sin((float)Time.UnscaledTime * 3f));
            interSun.LocalScale = new Vector2(pulse, pulse);
        }
    }

    private void Close() => sdk?.CloseAd();

    private void Click() => sdk?.ClickAd();
}
