/*
 * Builds the panel shown for a new cat as two layers under one root: the Anim stage with the
 * merging cats, and the reward table made after it. It sets up its own shade and frame instead of
 * using the shared Panel helper. The UnlockNewDogPanel component receives the pictures, texts and
 * animations through its fields and supplies both click handlers. The cats set here are only
 * starting pictures, and the amounts get no text.
 */
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using static CatMerge.Content.Scenes.MainScreenKit;
using C = CatMerge.Content.Scenes.MainScreenColors;

namespace CatMerge.Content.Scenes;

/// <summary>The new-cat panel: the merge show on a dark stage, then the reward table.</summary>
internal static class UnlockNewDogPanelBuilder
{
    public static UnlockNewDogPanel Build(Engine engine, Transform parent)
    {
        var root = UiFactory.Node(engine, parent, "UnlockNewDogPanel");
        var shade = UiFactory.Image(engine, root.Transform, "Shade", 0, 0, ScreenSize.Width, ScreenSize.Height, MainScreenColors.Shade);
        // The shade covers the whole 720 by 1280 layout and takes the pointer, so a tap beside the
        // table does not fall through to what lies behind the panel.
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        var panel = root.AddComponent<UnlockNewDogPanel>();

        // Children are placed from this node, which sits 80 above the middle: LeftDog at y 0
        // therefore shows at y 80 of the panel.
        var anim = UiFactory.Node(engine, root.Transform, "Anim", 0, 80);
        panel.Anim = anim;
        var flash = Picture(engine, anim.Transform, "Flash", 0, 0, 300, Icon("star"));
        panel.flash = MainScreenAnimations.Add(flash.Object, MainScreenAnimations.Flash);
        var skeleton = UiFactory.Node(engine, anim.Transform, "Skeleton");
        var sk = skeleton.AddComponent<SkeletonAnimator>();
        sk.Skeleton = MainScreenAnimations.Skeleton(MainScreenAnimations.NewCat);
        panel.sk = sk;
        // Two pictures of cat 0 and one of cat 1 mirror a merge, where two equal cats give the
        // next one. The side cats reach in to x -50 and 50 and the centre cat out to -150 and 150,
        // so they overlap; the centre one is made last to lie on top.
        panel.leftDogImg = Picture(engine, anim.Transform, "LeftDog", -160, 0, 220, Cat(0));
        panel.rightDogImg = Picture(engine, anim.Transform, "RightDog", 160, 0, 220, Cat(0));
        panel.centerDogImg = Picture(engine, anim.Transform, "CenterDog", 0, 0, 300, Cat(1));
        panel.centerPop = MainScreenAnimations.Add(panel.centerDogImg.Object, MainScreenAnimations.Pop);

        var table = UiFactory.Image(engine, root.Transform, "Table", x: 0, y: 0, w: 620, h: 820, C.Card, radius: 40);
        table.OutlineColor = C.CardEdge;
        table.OutlineWidth = 0.06f;
        table.RaycastTarget = true;
        panel.Table = table.Object;
        var t = table.Transform;
        // The table's top edge is at y 410 and the header spans 356 to 448, so the title bar
        // sticks out 38 above the card on purpose of its position.
        var header = UiFactory.Image(engine, t, "Header", x: 0, y: 402, w: 520, h: 92, C.Header, radius: 46);
        header.OutlineColor = Color.White;
        header.OutlineWidth = 0.05f;
        panel.unlocknewDogText = LocalizedLine(engine, header.Transform, "Title", x: 0, y: 0, w: 490, h: 76, "unlocknewdog", fontPx: 38, Color.White);
        // LocalizedLine returns the component that the panel keeps, not the text element, so the
        // styling goes through the UIText on the same object. That element must exist, or the next
        // line throws.
        var title = panel.unlocknewDogText.Object.GetComponent<UIText>()!;
        title.Bold = true;
        title.OutlineColor = C.NumberOutline.WithAlpha(0.6f);
        // A radius of half the side turns the square into a circle; change both together.
        var halo = UiFactory.Image(engine, t, "Halo", x: 0, y: 200, w: 280, h: 280, C.Row, radius: 140);
        halo.OutlineColor = C.Header;
        halo.OutlineWidth = 0.05f;
        panel.newDogImg = Picture(engine, halo.Transform, "NewDog", 0, 0, 250, Cat(1));
        var money = UiFactory.Image(engine, t, "Money", x: 0, y: 28, w: 330, h: 52, C.Pill, radius: 26);
        Picture(engine, money.Transform, "Icon", -140, 0, 56, Icon("cash"));
        panel.moneyText = Number(engine, money.Transform, "MoneyText", x: 18, y: 0, w: 270, h: 44, fontPx: 28, Color.White);
        panel.desText = LocalizedLine(engine, t, "Description", x: 0, y: -50, w: 540, h: 80, "desUnlockNewDog", fontPx: 30, C.Ink);

        // Each reward box stands over the button that pays it: PlainBox and BtnClaim share x -140,
        // VideoBox and BtnVideo share x 140. The boxes span -265 to -15 and 15 to 265, which
        // leaves a gap of 30 between them.
        var left = UiFactory.Image(engine, t, "PlainBox", x: -140, y: -160, w: 250, h: 110, C.Row, radius: 30);
        Picture(engine, left.Transform, "Icon", -75, 0, 70, Icon("cash"));
        panel.cashText = Number(engine, left.Transform, "Amount", x: 35, y: 0, w: 160, h: 50, fontPx: 36, Color.White);
        var right = UiFactory.Image(engine, t, "VideoBox", x: 140, y: -160, w: 250, h: 110, C.Row, radius: 30);
        right.OutlineColor = C.Header;
        right.OutlineWidth = 0.05f;
        Picture(engine, right.Transform, "Icon", -75, 0, 78, Icon("cash"));
        panel.cashText2 = Number(engine, right.Transform, "Amount", x: 35, y: 0, w: 160, h: 50, fontPx: 40, C.Header);
        // Claim is wired to CloseMe and the table has no separate close button, so a change to
        // CloseMe also changes what claiming does.
        Main(TextButton(engine, t, "BtnClaim", x: -140, y: -290, w: 230, h: 84, C.Green, "screen_claim", panel.CloseMe), closes: true);
        var video = Candy(engine, t, "BtnVideo", x: 140, y: -290, w: 230, h: 84, C.Blue, panel.BtnX2Reward);
        Picture(engine, video.Transform, "Video", -78, 0, 52, Icon("video"));
        panel.btnText = LocalizedLine(engine, video.Transform, "Label", x: 24, y: 0, w: 150, h: 60, "btnClaimX", fontPx: 32, Color.White);
        var label = panel.btnText.Object.GetComponent<UIText>()!;
        label.Bold = true;
        label.OutlineColor = C.NumberOutline;

        // The table is switched off separately from the root. Activating the root alone therefore
        // brings up the shade and the merge stage, and the table stays hidden until it is
        // activated too.
        table.Object.SetActive(false);
        root.SetActive(false);
        return panel;
    }
}
