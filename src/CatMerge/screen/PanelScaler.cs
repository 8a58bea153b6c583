using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// Grows every panel on its canvas (and the warning banner) by the player's panel size, 100 to 150 %, as far
/// as the panel still fits the screen. The whole panel grows about the screen's middle, its shade with it, so the
/// panels' own animations of their cards keep working.
/// </summary>
public sealed class PanelScaler : Component
{
    /// <summary>The share of the screen a grown panel may fill.</summary>
    private const float Room = 0.97f;

    /// <summary>Objects grown with the panels that are no panel: the warning banner.</summary>
    public List<UIElement> extras = [];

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
                root.LocalScale = Grown(card.Size, screen);
            }
        }

        foreach (var extra in extras)
        {
            extra.Transform.LocalScale = Grown(extra.Size, screen);
        }
    }

    private static Vector2 Grown(Vector2 size, Vector2 screen)
    {
        var fit = MathF.Min(screen.X * Room / size.X, screen.Y * Room / size.Y);
        var s = MathF.Max(1f, MathF.Min(AccessOptions.Scale, fit));
        return new Vector2(s, s);
    }
}
