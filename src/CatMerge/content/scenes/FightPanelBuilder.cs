using System.Numerics;
using CatMerge.Board;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>
/// The fight panel: a small arena with the two cats face to face, a health bar over each and a level badge under
/// each; below it the fight button, or after a win the reward for a video and a way out.
/// </summary>
internal static class FightPanelBuilder
{
    private const string CatSkeletonPath = "content/animations/cat.skeleton.json";
    private const string FighterStatesPath = "content/layout/fight_fighter.json";

    private const float CardWidth = 640f;
    private const float CardHeight = 880f;

    /// <summary>The fighters stand this far either side of the arena's middle.</summary>
    private const float FighterX = 140f;

    /// <summary>The fighters' feet, about which they fall, and their middle above that in the holder's units.</summary>
    private const float FeetY = -160f;
    private const float MiddleAboveFeet = 55f;

    /// <summary>A cat picture is 1.1 world units wide; the fighters are drawn this many times as large.</summary>
    private const float FighterScale = 2.1f;

    private static readonly Color Arena = Color.FromBytes(255, 226, 190);
    private static readonly Color Floor = Color.FromBytes(236, 196, 150);
    private static readonly Color Red = Color.FromBytes(236, 80, 80);
    private static readonly Color HealthTrack = Color.FromBytes(90, 60, 50, 150);

    public static FightPanel Build(Engine engine, Transform parent)
    {
        var card = Panel(engine, parent, "FightPanel", CardWidth, CardHeight, "screen_fight_title", out var root);
        var panel = root.AddComponent<FightPanel>();
        panel.btnClose = CloseButton(engine, card, CardWidth, CardHeight, panel.BtnClose);

        var arena = UiFactory.Image(engine, card, "Arena", x: 0, y: 110, w: 580, h: 440, Arena, radius: 36);
        arena.OutlineColor = C.CardEdge;
        arena.OutlineWidth = 0.04f;
        UiFactory.Image(engine, arena.Transform, "Floor", x: 0, y: -120, w: 520, h: 110, Floor, radius: 55);
        var vs = Label(engine, arena.Transform, "Versus", x: 0, y: 40, w: 120, h: 80, "fight_vs", fontPx: 56, Red, true);
        vs.OutlineColor = Color.White;

        (panel.fighter1, panel.sk1) = Fighter(engine, arena.Transform, "Fighter1", -FighterX, mirror: false);
        (panel.fighter2, panel.sk2) = Fighter(engine, arena.Transform, "Fighter2", FighterX, mirror: true);
        panel.health1 = Health(engine, arena.Transform, "Health1", -FighterX, C.ExpFill);
        panel.health2 = Health(engine, arena.Transform, "Health2", FighterX, Red);
        (panel.bouderLevelText1, panel.levelText1) = LevelBadge(engine, arena.Transform, "BouderLevelText1", -FighterX);
        (panel.bouderLevelText2, panel.levelText2) = LevelBadge(engine, arena.Transform, "BouderLevelText2", FighterX);

        panel.resultText = LocalizedLine(engine, card, "Result", x: 0, y: -165, w: 540, h: 60, "fight_win", fontPx: 40, C.Header);
        var result = panel.resultText.Object.GetComponent<UIText>()!;
        result.Bold = true;
        result.OutlineColor = C.NumberOutline;
        panel.resultText.Object.SetActive(false);

        panel.btnFight = Main(TextButton(engine, card, "BtnFight", x: 0, y: -265, w: 300, h: 100, Red, "fight_start", panel.BtnFight)).Object;
        var claim = Main(Candy(engine, card, "BtnClaimReward", x: 0, y: -265, w: 320, h: 100, C.Blue, panel.BtnClaimReward));
        Picture(engine, claim.Transform, "Video", -110, 0, 60, Icon("video"));
        Picture(engine, claim.Transform, "Coin", -50, 0, 54, Icon("coin"));
        panel.rewardText = Number(engine, claim.Transform, "RewardText", x: 75, y: 0, w: 170, h: 56, fontPx: 40, Color.White, TextAlign.Left);
        panel.btnClaimReward = claim.Object;
        var leave = Candy(engine, card, "BtnTouchToClose", x: 0, y: -370, w: 280, h: 64, C.QuietButton, panel.BtnClose);
        leave.IsCancel = true;
        Caption(engine, leave.Transform, "fight_touch_close", y: 0, w: 260, h: 50, fontPx: 28);
        panel.btnTouchToClose = leave.Object;
        claim.Object.SetActive(false);
        leave.Object.SetActive(false);
        return panel;
    }

    /// <summary>A holder at the cat's feet that falls on a knock-out, with a cat skeleton inside; the right one faces left.</summary>
    private static (StateAnimator Holder, SkeletonAnimator Cat) Fighter(Engine engine, Transform arena, string name, float x, bool mirror)
    {
        var holder = UiFactory.Node(engine, arena, name, x, FeetY);
        var fall = MainScreenAnimations.Add(holder, FighterStatesPath);
        var facing = UiFactory.Node(engine, holder.Transform, "Facing");
        facing.Transform.LocalScale = new Vector2(mirror ? -FighterScale : FighterScale, FighterScale);
        var skeleton = UiFactory.Node(engine, facing.Transform, "Skeleton", 0, MiddleAboveFeet);
        var sk = skeleton.AddComponent<SkeletonAnimator>();
        sk.Skeleton = AnimationLibrary.LoadSkeleton(typeof(FightPanelBuilder).Assembly, CatSkeletonPath);
        sk.Skins = CatTempController.SkinPicture;
        return (fall, sk);
    }

    private static UIImage Health(Engine engine, Transform arena, string name, float x, Color color)
    {
        var track = UiFactory.Image(engine, arena, name, x, y: 185, w: 200, h: 26, HealthTrack, radius: 13);
        track.OutlineColor = Color.White;
        track.OutlineWidth = 0.02f;
        var fill = UiFactory.Image(engine, track.Transform, "Fill", x: 0, y: 0, w: 192, h: 18, color, radius: 9);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        return fill;
    }

    private static (SceneObject Badge, UIText Level) LevelBadge(Engine engine, Transform arena, string name, float x)
    {
        var badge = UiFactory.Image(engine, arena, name, x, y: -175, w: 150, h: 52, C.Pill, radius: 26);
        badge.OutlineColor = Color.White.WithAlpha(0.8f);
        badge.OutlineWidth = 0.03f;
        // One text in the level format every screen uses ("Lv. 6"), so the badge reads as the top bar and the shop do.
        var level = Number(engine, badge.Transform, "LevelText", x: 0, y: 0, w: 136, h: 44, fontPx: 32, Color.White);
        return (badge.Object, level);
    }
}
