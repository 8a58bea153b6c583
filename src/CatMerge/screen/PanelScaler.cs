using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// Grows every panel on its canvas (and the warning banner) by the player's panel size, 100 to 150 %, as far
/// as the panel still fits the screen. The whole panel grows about the screen's middle, its shade with it, so the
/// panels' own animations of their cards keep working. What the panel cannot grow by any more, its texts grow by
/// (each still fits its box, the layout shrinking a text that would not).
/// </summary>
public sealed class PanelScaler : Component
{
    /// <summary>The share of the screen a grown panel may fill.</summary>
    private const float Room = 0.97f;

    /// <summary>Objects grown with the panels that are no panel: the warning banner.</summary>
    public List<UIElement> extras = [];

    private readonly Dictionary<UIText, float> setSizes = [];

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
            var card = root.Find("Card")?.Object.GetComponent<UIElement>();
            if (card is not null)
            {
                var grown = Grown(card.Size, screen);
                root.LocalScale = grown;
                GrowTexts(root, AccessOptions.Scale / grown.X);
            }
        }

        foreach (var extra in extras)
        {
            extra.Transform.LocalScale = Grown(extra.Size, screen);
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

    private static Vector2 Grown(Vector2 size, Vector2 screen)
    {
        var fit = MathF.Min(screen.X * Room / size.X, screen.Y * Room / size.Y);
        var s = MathF.Max(1f, MathF.Min(AccessOptions.Scale, fit));
        return new Vector2(s, s);
    }
}
