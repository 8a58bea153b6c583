using CatMerge.Content.Art;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Analytics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Services;
using CatMerge.Services.Ads;

namespace CatMerge.Content.Scenes;

/// <summary>
/// Builds the analytics controller, the ad controller and the ads' own canvas into the loading scene; they
/// survive every scene change. The canvas sorts above every screen of the game.
/// </summary>
public static class AdsObjects
{
    /// <summary>Sorting order of the ads' canvas.</summary>
    public const int CanvasOrder = 1000;

    /// <summary>The ad strip along the bottom of the screen, in canvas units: its height and its top edge.</summary>
    public const float BannerHeight = 90;

    public const float BannerTop = -(ScreenSize.Height / 2) + BannerHeight;

    private const float CloseX = 290f;
    private const float CloseY = 560f;

    public static void Build(Engine engine)
    {
        var events = engine.CreateObject("EventController");
        events.AddComponent<AnalyticsService>();
        events.AddComponent<EventController>();

        var ads = engine.CreateObject("AdsControll");
        var sdk = ads.AddComponent<AdSdk>();
        ads.AddComponent<AdsControll>();

        var canvas = UiFactory.Canvas(engine, "AdsCanvas", CanvasOrder);
        var screen = canvas.AddComponent<AdsScreen>();
        screen.sdk = sdk;
        BuildVideo(engine, canvas.Transform, screen);
        BuildInterstitial(engine, canvas.Transform, screen);
        BuildBanner(engine, canvas.Transform, screen);
    }

    private static void BuildVideo(Engine engine, Transform canvas, AdsScreen screen)
    {
        var root = UiFactory.Node(engine, canvas, "AdVideo");
        var shade = UiFactory.Image(engine, root.Transform, "AdVideoShade", 0, 0, ScreenSize.Width, ScreenSize.Height, AdColors.Shade);
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        Badge(engine, root.Transform, -290, CloseY);
        UiFactory.LocalText(engine, root.Transform, "AdVideoTitle", x: 0, y: 470, w: 600, h: 60, "ads_video_title", fontPx: 40, AdColors.Text).Bold = true;

        var frame = UiFactory.Button(engine, root.Transform, "AdVideoFrame", x: 0, y: 60, w: 640, h: 600, AdColors.Screen, radius: 30);
        var f = frame.Transform;
        UiFactory.Image(engine, f, "AdVideoFloor", x: 0, y: -215, w: 560, h: 14, AdColors.Floor, radius: 7);
        screen.ballShadow = UiFactory.Image(engine, f, "AdVideoBallShadow", x: 0, y: -200, w: 120, h: 24, AdColors.ShadowTint, radius: 12).Transform;
        var sparkles = new Transform[AdColors.Sparkles.Length];
        for (var i = 0; i < sparkles.Length; i++)
        {
            sparkles[i] = UiFactory.Image(engine, f, "AdVideoSparkle" + i, x: 0, y: 0, w: 26, h: 26, AdColors.Sparkles[i], radius: 13).Transform;
        }

        screen.sparkles = sparkles;
        screen.cat = UiFactory.Image(engine, f, "AdVideoCat", x: -150, y: -130, w: 190, h: 190, Color.White, radius: 0, new Sprite(CatPainter.Paint(2))).Transform;
        var ball = UiFactory.Image(engine, f, "AdVideoBall", x: 0, y: -120, w: 96, h: 96, AdColors.Yarn, radius: 48);
        UiFactory.Image(engine, ball.Transform, "AdVideoBallBand", x: 0, y: 0, w: 96, h: 12, AdColors.YarnStripe, radius: 6);
        UiFactory.Image(engine, ball.Transform, "AdVideoBallShine", x: -18, y: 20, w: 30, h: 30, Color.White.WithAlpha(0.45f), radius: 15);
        screen.ball = ball.Transform;
        screen.videoFrame = frame;

        screen.videoCountdown = UiFactory.LocalText(engine, root.Transform, "AdVideoCountdown", x: 0, y: -320, w: 600, h: 60, "ads_video_countdown", fontPx: 42, AdColors.Text)
            .Object.GetComponent<Platform.Text.LocalizedText>();
        UiFactory.Image(engine, root.Transform, "AdVideoBarBack", x: 0, y: -395, w: 560, h: 30, AdColors.Floor, radius: 15);
        var fill = UiFactory.Image(engine, root.Transform, "AdVideoBarFill", x: 0, y: -395, w: 548, h: 20, Palette.Gold, radius: 10);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen.videoBarFill = fill;
        screen.videoHint = UiFactory.LocalText(engine, root.Transform, "AdVideoHint", x: 0, y: -465, w: 620, h: 50, "ads_video_hint_early", fontPx: 28, AdColors.SoftText)
            .Object.GetComponent<Platform.Text.LocalizedText>();
        screen.videoClose = CloseButton(engine, root.Transform, "AdVideoClose");
        screen.videoRoot = root;
        root.SetActive(false);
    }

    private static void BuildInterstitial(Engine engine, Transform canvas, AdsScreen screen)
    {
        var root = UiFactory.Node(engine, canvas, "AdInterstitial");
        var shade = UiFactory.Image(engine, root.Transform, "AdInterShade", 0, 0, ScreenSize.Width, ScreenSize.Height, AdColors.Shade);
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        Badge(engine, root.Transform, -290, CloseY);

        var poster = UiFactory.Button(engine, root.Transform, "AdInterPoster", x: 0, y: -20, w: 600, h: 920, Palette.Panel, radius: 36);
        var p = poster.Transform;
        UiFactory.Image(engine, p, "AdInterSky", x: 0, y: 170, w: 560, h: 500, AdColors.PosterSky, radius: 26);
        var glow = UiFactory.Image(engine, p, "AdInterSunGlow", x: 150, y: 320, w: 170, h: 170, Palette.Gold.WithAlpha(0.35f), radius: 85);
        UiFactory.Image(engine, p, "AdInterSun", x: 150, y: 320, w: 120, h: 120, Palette.Gold, radius: 60);
        UiFactory.Image(engine, p, "AdInterCushion", x: 0, y: 0, w: 380, h: 110, AdColors.Cushion, radius: 55);
        UiFactory.Image(engine, p, "AdInterCat", x: 0, y: 120, w: 260, h: 260, Color.White, radius: 0, new Sprite(CatPainter.Paint(0)));
        UiFactory.LocalText(engine, p, "AdInterBrand", x: 0, y: -160, w: 540, h: 70, "ads_inter_brand", fontPx: 50, Palette.Ink).Bold = true;
        UiFactory.LocalText(engine, p, "AdInterTagline", x: 0, y: -250, w: 540, h: 90, "ads_inter_tagline", fontPx: 32, Palette.Ink);
        UiFactory.LocalText(engine, p, "AdInterTitle", x: 0, y: -370, w: 540, h: 50, "ads_inter_title", fontPx: 26, Palette.Ink.WithAlpha(0.6f));
        screen.interPoster = poster;
        screen.interSun = glow.Transform;

        var close = CloseButton(engine, root.Transform, "AdInterClose");
        screen.interClose = close;
        screen.interCloseText = close.Transform.Find("AdInterCloseText")?.Object.GetComponent<UIText>();
        screen.interRoot = root;
        root.SetActive(false);
    }

    private static void BuildBanner(Engine engine, Transform canvas, AdsScreen screen)
    {
        var strip = UiFactory.Image(engine, canvas, "AdBanner", x: 0, y: BannerTop - (BannerHeight / 2), w: ScreenSize.Width, h: BannerHeight, AdColors.BannerBack);
        strip.Reach = EdgeReach.Across;
        strip.OutlineColor = AdColors.BannerLine;
        strip.OutlineWidth = 0.02f;
        var s = strip.Transform;
        UiFactory.Image(engine, s, "AdBannerBadge", x: -316, y: 0, w: 60, h: 38, Palette.Gold, radius: 9);
        UiFactory.LocalText(engine, s, "AdBannerBadgeText", x: -316, y: 0, w: 58, h: 34, "ads_label", fontPx: 24, Palette.Ink).Bold = true;
        UiFactory.Image(engine, s, "AdBannerIcon", x: -250, y: 0, w: 60, h: 40, AdColors.Cushion, radius: 20);
        UiFactory.LocalText(engine, s, "AdBannerText", x: 60, y: 0, w: 500, h: 60, "ads_banner_text", fontPx: 26, Palette.Ink, TextAlign.Left);
        screen.bannerRoot = strip.Object;
        strip.Object.SetActive(false);
    }

    private static Button CloseButton(Engine engine, Transform parent, string name)
    {
        var close = UiFactory.Button(engine, parent, name, CloseX, CloseY, 84, 84, AdColors.CloseBack, 42);
        // Escape closes the ad as this button does: an interstitial only once its wait is over.
        close.IsCancel = true;
        UiFactory.Text(engine, close.Transform, name + "Text", x: 0, y: 0, w: 84, h: 84, "X", fontPx: 42, AdColors.Text).Bold = true;
        return close;
    }

    private static void Badge(Engine engine, Transform parent, float x, float y)
    {
        UiFactory.Image(engine, parent, "AdBadge", x, y, 70, 40, Palette.Gold, 10);
        UiFactory.LocalText(engine, parent, "AdBadgeText", x, y, 70, 38, "ads_label", 24, Palette.Ink).Bold = true;
    }
}
