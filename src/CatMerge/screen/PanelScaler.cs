using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// Grows every panel on its canvas (and the warning banner) by the player's panel size, 100 to 150 %, as far
/// as the panel still fits between the screen's top and the ad strip. The whole panel grows about the screen's middle, its shade with it, so the
/// panels' own animations of their cards keep working. What the panel cannot grow by any more, its texts grow by
/// (each still fits its box, the layout shrinking a text that would not).
/// </summary>
public sealed class PanelScaler : Component
{
    /// <summary>The share of the screen a grown warning may fill.</summary>
    private const float Room = 0.97f;

    /// <summary>Room kept free between a grown panel and the screen's edges, in world units.</summary>
    private const float Margin = 0.08f;

    /// <summary>Objects grown with the panels that are no panel: the warning banner.</summary>
    public List<UIElement> extras = [];

    /// <summary>The lowest a panel may reach, in world units from the screen's middle: the top of the ad strip.</summary>
    public float bottomEdge = float.NegativeInfinity;

    private readonly Dictionary<UIText, float> setSizes = [];
    private readonly Dictionary<UIElement, Vector2> extraPlaces = [];

    protected override void Start()
    {
        AccessOptions.Changed += Apply;
        Apply();
    }

    protected override void OnDestroy() => AccessOptions.Changed -= Apply;

    public void Apply()
    {
        var screen = Engine.ScreenSize / Canvas.UnitsPerWorldUnit;
        foreach (var root in Transform.Children)
        {
            var card = root.Find("Card");
            if (card?.Object.GetComponent<UIElement>() is not null)
            {
                var grown = Fitted(Extent(root, card), screen);
                root.LocalScale = new Vector2(grown, grown);
                GrowTexts(root, AccessOptions.Scale / grown);
            }
        }

        foreach (var extra in extras)
        {
            // Grown upwards from its bottom edge, so a larger banner never reaches down over the ad strip.
            if (!extraPlaces.TryGetValue(extra, out var place))
            {
                place = extra.Transform.LocalPosition;
                extraPlaces[extra] = place;
            }

            var grown = Grown(extra.Size, screen);
            extra.Transform.LocalScale = grown;
            extra.Transform.LocalPosition = place + new Vector2(0f, extra.Size.Y * (grown.Y - 1f) / 2f);
        }
    }

    private void GrowTexts(Transform t, float factor)
    {
        if (t.Object.GetComponent<UIText>() is { } text)
        {
            if (!setSizes.TryGetValue(text, out var size))
            {
                size = text.FontSize;
                setSizes[text] = size;
            }

            text.FontSize = size * MathF.Max(1f, factor);
        }

        foreach (var child in t.Children)
        {
            GrowTexts(child, factor);
        }
    }

    /// <summary>
    /// The panel grows about the screen's middle until its card, title ribbon and close button included, meets
    /// the screen's top or side or the top of the ad strip; a panel that already fills that room stays as built.
    /// </summary>
    private float Fitted((Vector2 Min, Vector2 Max) extent, Vector2 screen)
    {
        var room = (screen / 2f) - new Vector2(Margin);
        var floor = bottomEdge + Margin;
        var fit = MathF.Min(room.X / MathF.Max(-extent.Min.X, extent.Max.X), room.Y / extent.Max.Y);
        if (extent.Min.Y < 0f)
        {
            fit = MathF.Min(fit, floor / extent.Min.Y);
        }

        return MathF.Max(1f, MathF.Min(AccessOptions.Scale, fit));
    }

    /// <summary>The rectangle the card and everything on it cover at the panel's own size, about the panel's centre.</summary>
    private static (Vector2 Min, Vector2 Max) Extent(Transform root, Transform card)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var scale = root.LossyScale;
        void Cover(Transform t)
        {
            if (t.Object.GetComponent<UIElement>() is { } element)
            {
                var centre = (t.Position - root.Position) / scale;
                var half = element.Size * Vector2.Abs(t.LossyScale / scale) / 2f;
                min = Vector2.Min(min, centre - half);
                max = Vector2.Max(max, centre + half);
            }

            foreach (var child in t.Children)
            {
                Cover(child);
            }
        }

        Cover(card);
        return (min, max);
    }

    private static Vector2 Grown(Vector2 size, Vector2 screen)
    {
        var fit = MathF.Min(screen.X * Room / size.X, screen.Y * Room / size.Y);
        var s = MathF.Max(1f, MathF.Min(AccessOptions.Scale, fit));
        return new Vector2(s, s);
    }
}
