using CatMerge.Content.Art;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;

namespace CatMerge.Content.Scenes;

/// <summary>The building blocks the main screen and its panels share, so every panel looks alike.</summary>
public static class MainScreenKit
{
    private static readonly Dictionary<string, Sprite> Icons = [];
    private static readonly Dictionary<int, Sprite> Cats = [];

    public static Sprite Icon(string name)
    {
        lock (Icons)
        {
            if (!Icons.TryGetValue(name, out var sprite))
            {
                sprite = new Sprite(IconPainter.Get(name), IconPainter.Size);
                Icons[name] = sprite;
            }

            return sprite;
        }
    }

    public static Sprite Cat(int level)
    {
        lock (Cats)
        {
            if (!Cats.TryGetValue(level, out var sprite))
            {
                sprite = new Sprite(CatPainter.Paint(level), 256f);
                Cats[level] = sprite;
            }

            return sprite;
        }
    }

    /// <summary>A picture of <paramref name="size"/> px.</summary>
    public static UIImage Picture(Engine engine, Transform parent, string name, float x, float y, float size, Sprite sprite) =>
        UiFactory.Image(engine, parent, name, x, y, size, size, Color.White, 0, sprite);

    /// <summary>A bold number with a dark outline, readable over any background.</summary>
    public static UIText Number(Engine engine, Transform parent, string name, float x, float y, float w, float h, float fontPx, Color color, TextAlign align = TextAlign.Center)
    {
        var text = UiFactory.Text(engine, parent, name, x, y, w, h, "", fontPx, color, align);
        text.Bold = true;
        text.OutlineColor = MainScreenColors.NumberOutline;
        return text;
    }

    public static UIText Label(Engine engine, Transform parent, string name, float x, float y, float w, float h, string key, float fontPx, Color color, bool bold = false)
    {
        var text = UiFactory.LocalText(engine, parent, name, x, y, w, h, key, fontPx, color);
        text.Bold = bold;
        return text;
    }

    /// <summary>A caption on a coloured button: white and outlined in the button's own darker tone.</summary>
    public static UIText Caption(Engine engine, Transform parent, string key, float y, float w, float h, float fontPx)
    {
        var text = Label(engine, parent, "Caption", 0, y, w, h, key, fontPx, Color.White, true);
        text.OutlineColor = MainScreenColors.NumberOutline.WithAlpha(0.55f);
        return text;
    }

    /// <summary>A rounded candy button with a lighter rim.</summary>
    public static Button Candy(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color color, Action onClick)
    {
        var button = UiFactory.Button(engine, parent, name, x, y, w, h, color, MathF.Min(w, h) * 0.42f);
        var image = button.Object.GetComponent<UIImage>()!;
        image.OutlineColor = Color.White.WithAlpha(0.85f);
        image.OutlineWidth = 0.04f;
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A round feature button: icon on a coloured disc with a caption below.</summary>
    public static Button IconButton(Engine engine, Transform parent, string name, float x, float y, float size, Color color, string icon, string captionKey, Action onClick)
    {
        var button = Candy(engine, parent, name, x, y, size, size, color, onClick);
        button.Object.GetComponent<UIImage>()!.CornerRadius = size / 200f;
        Picture(engine, button.Transform, "Icon", 0, 4, size * 0.72f, Icon(icon));
        if (captionKey.Length > 0)
        {
            Caption(engine, button.Transform, captionKey, y: -size / 2f + 2, w: size + 40, h: 32, fontPx: 24);
        }

        return button;
    }

    /// <summary>A wide button with a localized caption.</summary>
    public static Button TextButton(Engine engine, Transform parent, string name, float x, float y, float w, float h, Color color, string key, Action onClick)
    {
        var button = Candy(engine, parent, name, x, y, w, h, color, onClick);
        Caption(engine, button.Transform, key, y: 0, w: w - 24, h: h - 18, fontPx: h * 0.42f);
        return button;
    }

    /// <summary>
    /// A panel root holding a full-screen shade that stops taps reaching the board, and a card on it. The root
    /// starts hidden; the card is returned for the panel's content.
    /// </summary>
    public static Transform Panel(Engine engine, Transform parent, string name, float w, float h, string titleKey, out SceneObject root)
    {
        root = UiFactory.Node(engine, parent, name);
        var shade = UiFactory.Image(engine, root.Transform, "Shade", 0, 0, ScreenSize.Width, ScreenSize.Height, MainScreenColors.Shade);
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        var card = UiFactory.Image(engine, root.Transform, "Card", 0, 0, w, h, MainScreenColors.Card, 40);
        card.OutlineColor = MainScreenColors.CardEdge;
        card.OutlineWidth = 0.06f;
        card.RaycastTarget = true;
        var header = UiFactory.Image(engine, card.Transform, "Header", x: 0, y: h / 2f - 8, w: w * 0.78f, h: 84, MainScreenColors.Header, radius: 42);
        header.OutlineColor = Color.White;
        header.OutlineWidth = 0.05f;
        var title = Label(engine, header.Transform, "Title", x: 0, y: 0, w: w * 0.72f, h: 70, titleKey, fontPx: 38, Color.White, true);
        title.OutlineColor = MainScreenColors.NumberOutline.WithAlpha(0.6f);
        root.SetActive(false);
        return card.Transform;
    }

    /// <summary>Marks a panel's main button (Enter presses it) and, when pressing it also closes the panel, its close (Escape).</summary>
    public static Button Main(Button button, bool closes = false)
    {
        button.IsDefault = true;
        button.IsCancel |= closes;
        return button;
    }

    /// <summary>
    /// A panel opened over another (a confirmation, an entry): its own shade over the first, a card with a title,
    /// all under <paramref name="root"/> and hidden at first. The card is returned for the content.
    /// </summary>
    public static Transform Overlay(Engine engine, Transform root, string name, float w, float h, string titleKey, out SceneObject holder)
    {
        holder = UiFactory.Node(engine, root, name);
        var shade = UiFactory.Image(engine, holder.Transform, "Shade", x: 0, y: 0, w: ScreenSize.Width, h: ScreenSize.Height, MainScreenColors.Shade);
        shade.RaycastTarget = true;
        shade.Reach = EdgeReach.Both;
        var card = UiFactory.Image(engine, holder.Transform, "Card", 0, 0, w, h, MainScreenColors.Card, 40);
        card.OutlineColor = MainScreenColors.CardEdge;
        card.OutlineWidth = 0.06f;
        card.RaycastTarget = true;
        Label(engine, card.Transform, "Title", x: 0, y: h / 2f - 60, w: w - 80, h: 56, titleKey, fontPx: 38, MainScreenColors.Header, true).OutlineColor = MainScreenColors.NumberOutline.WithAlpha(0.3f);
        holder.SetActive(false);
        return card.Transform;
    }

    /// <summary>The round close button at the card's top right corner (Escape presses it).</summary>
    public static Button CloseButton(Engine engine, Transform card, float w, float h, Action onClick)
    {
        var button = UiFactory.Button(engine, card, "BtnClose", x: w / 2f - 26, y: h / 2f - 14, w: 80, h: 80, Color.White, radius: 40, Icon("close"));
        button.AddListener(onClick);
        button.IsCancel = true;
        return button;
    }

    /// <summary>A counter pill: icon on the left, outlined number to its right.</summary>
    public static UIText Counter(Engine engine, Transform parent, string name, float x, float y, float w, string icon, out SceneObject pill)
    {
        var back = UiFactory.Image(engine, parent, name, x, y, w, 62, MainScreenColors.Pill, 31);
        back.OutlineColor = Color.White.WithAlpha(0.8f);
        back.OutlineWidth = 0.03f;
        pill = back.Object;
        Picture(engine, back.Transform, "Icon", -w / 2f + 30, 0, 76, Icon(icon));
        return Number(engine, back.Transform, "Value", x: 26, y: 0, w: w - 84, h: 50, fontPx: 34, Color.White);
    }

    /// <summary>A localized text whose key can be changed and refilled later.</summary>
    public static LocalizedText LocalizedLine(Engine engine, Transform parent, string name, float x, float y, float w, float h, string key, float fontPx, Color color)
    {
        var text = UiFactory.LocalText(engine, parent, name, x, y, w, h, key, fontPx, color);
        return text.Object.GetComponent<LocalizedText>()!;
    }

    /// <summary>A reward panel's two amount boxes side by side: the plain one with its claim button, the multiplied one with the video button.</summary>
    public static (UIText Plain, UIText Multiplied, UIText VideoLabel) RewardChoice(Engine engine, Transform card, string icon, float y, Action claim, Action video)
    {
        var left = UiFactory.Image(engine, card, "PlainBox", x: -140, y, w: 250, h: 150, MainScreenColors.Row, radius: 30);
        Picture(engine, left.Transform, "Icon", 0, 30, 74, Icon(icon));
        var plain = Number(engine, left.Transform, "Amount", x: 0, y: -40, w: 230, h: 50, fontPx: 38, Color.White);
        var right = UiFactory.Image(engine, card, "VideoBox", x: 140, y, w: 250, h: 150, MainScreenColors.Row, radius: 30);
        right.OutlineColor = MainScreenColors.Header;
        right.OutlineWidth = 0.05f;
        Picture(engine, right.Transform, "Icon", 0, 30, 86, Icon(icon));
        var multiplied = Number(engine, right.Transform, "Amount", x: 0, y: -40, w: 230, h: 50, fontPx: 42, MainScreenColors.Header);
        Main(TextButton(engine, card, "BtnClaim", x: -140, y: y - 130, w: 230, h: 84, MainScreenColors.Green, "screen_claim", claim), closes: true);
        var videoButton = Candy(engine, card, "BtnVideo", x: 140, y: y - 130, w: 230, h: 84, MainScreenColors.Blue, video);
        Picture(engine, videoButton.Transform, "Video", -78, 0, 52, Icon("video"));
        var label = Number(engine, videoButton.Transform, "Label", x: 24, y: 0, w: 150, h: 60, fontPx: 32, Color.White);
        return (plain, multiplied, label);
    }
}
