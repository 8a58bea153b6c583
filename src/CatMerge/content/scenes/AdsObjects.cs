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
        Badge(engine, root.Transform, -290, CloseY);
        UiFactory.LocalText(engine, root.Transform, "AdVideoTitle", 0, 470, 600, 60, "ads_video_title", 40, AdColors.Text).Bold = true;

        var frame = UiFactory.Button(engine, root.Transform, "AdVideoFrame", 0, 60, 640, 600, AdColors.Screen, 30);
        var f = frame.Transform;
        UiFactory.Image(engine, f, "AdVideoFloor", 0, -215, 560, 14, AdColors.Floor, 7);
        screen.ballShadow = UiFactory.Image(engine, f, "AdVideoBallShadow", 0, -200, 120, 24, AdColors.ShadowTint, 12).Transform;
        var sparkles = new Transform[AdColors.Sparkles.Length];
        for (var i = 0; i < sparkles.Length; i++)
        {
            sparkles[i] = UiFactory.Image(engine, f, "AdVideoSparkle" + i, 0, 0, 26, 26, AdColors.Sparkles[i], 13).Transform;
        }

        screen.sparkles = sparkles;
        screen.cat = UiFactory.Image(engine, f, "AdVideoCat", -150, -130, 190, 190, Color.White, 0, new Sprite(CatPainter.Paint(2))).Transform;
        var ball = UiFactory.Image(engine, f, "AdVideoBall", 0, -120, 96, 96, AdColors.Yarn, 48);
        UiFactory.Image(engine, ball.Transform, "AdVideoBallBand", 0, 0, 96, 12, AdColors.YarnStripe, 6);
        UiFactory.Image(engine, ball.Transform, "AdVideoBallShine", -18, 20, 30, 30, Color.White.WithAlpha(0.45f), 15);
        screen.ball = ball.Transform;
        screen.videoFrame = frame;

        screen.videoCountdown = UiFactory.LocalText(engine, root.Transform, "AdVideoCountdown", 0, -320, 600, 60, "ads_video_countdown", 42, AdColors.Text)
            .Object.GetComponent<Platform.Text.LocalizedText>();
        UiFactory.Image(engine, root.Transform, "AdVideoBarBack", 0, -395, 560, 30, AdColors.Floor, 15);
        var fill = UiFactory.Image(engine, root.Transform, "AdVideoBarFill", 0, -395, 548, 20, Palette.Gold, 10);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        screen.videoBarFill = fill;
        screen.videoHint = UiFactory.LocalText(engine, root.Transform, "AdVideoHint", 0, -465, 620, 50, "ads_video_hint_early", 28, AdColors.SoftText)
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
        Badge(engine, root.Transform, -290, CloseY);

        var poster = UiFactory.Button(engine, root.Transform, "AdInterPoster", 0, -20, 600, 920, Palette.Panel, 36);
        var p = poster.Transform;
        UiFactory.Image(engine, p, "AdInterSky", 0, 170, 560, 500, AdColors.PosterSky, 26);
        var glow = UiFactory.Image(engine, p, "AdInterSunGlow", 150, 320, 170, 170, Palette.Gold.WithAlpha(0.35f), 85);
        UiFactory.Image(engine, p, "AdInterSun", 150, 320, 120, 120, Palette.Gold, 60);
        UiFactory.Image(engine, p, "AdInterCushion", 0, 0, 380, 110, AdColors.Cushion, 55);
        UiFactory.Image(engine, p, "AdInterCat", 0, 120, 260, 260, Color.White, 0, new Sprite(CatPainter.Paint(0)));
        UiFactory.LocalText(engine, p, "AdInterBrand", 0, -160, 540, 70, "ads_inter_brand", 50, Palette.Ink).Bold = true;
        UiFactory.LocalText(engine, p, "AdInterTagline", 0, -250, 540, 90, "ads_inter_tagline", 32, Palette.Ink);
        UiFactory.LocalText(engine, p, "AdInterTitle", 0, -370, 540, 50, "ads_inter_title", 26, Palette.Ink.WithAlpha(0.6f));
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
        var strip = UiFactory.Image(engine, canvas, "AdBanner", 0, -595, 720, 90, AdColors.BannerBack);
        strip.OutlineColor = AdColors.BannerLine;
        strip.OutlineWidth = 0.02f;
        var s = strip.Transform;
        UiFactory.Image(engine, s, "AdBannerBadge", -316, 0, 60, 38, Palette.Gold, 9);
        UiFactory.LocalText(engine, s, "AdBannerBadgeText", -316, 0, 58, 34, "ads_label", 23, Palette.Ink).Bold = true;
        UiFactory.Image(engine, s, "AdBannerIcon", -250, 0, 60, 40, AdColors.Cushion, 20);
        UiFactory.LocalText(engine, s, "AdBannerText", 60, 0, 500, 60, "ads_banner_text", 26, Palette.Ink, TextAlign.Left);
        screen.bannerRoot = strip.Object;
        strip.Object.SetActive(false);
    }

    private static Button CloseButton(Engine engine, Transform parent, string name)
    {
        var close = UiFactory.Button(engine, parent, name, CloseX, CloseY, 84, 84, AdColors.CloseBack, 42);
        // Escape closes the ad as this button does: an interstitial only once its wait is over.
        close.IsCancel = true;
        UiFactory.Text(engine, close.Transform, name + "Text", 0, 0, 84, 84, "X", 42, AdColors.Text).Bold = true;
        return close;
    }

    private static void Badge(Engine engine, Transform parent, float x, float y)
    {
        UiFactory.Image(engine, parent, "AdBadge", x, y, 70, 40, Palette.Gold, 10);
        UiFactory.LocalText(engine, parent, "AdBadgeText", x, y, 70, 38, "ads_label", 24, Palette.Ink).Bold = true;
    }
}
