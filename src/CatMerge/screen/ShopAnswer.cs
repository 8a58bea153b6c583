using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The shop's answer to a purchase, drawn over the open shop: the bought cat's picture flies from its row to
/// its place on the board below, and the row lights up with its new price. Under reduced motion only the row
/// lights up.
/// </summary>
public sealed class ShopAnswer : Component
{
    /// <summary>How long the cat flies and the row stays lit, in seconds.</summary>
    public const float FlightSeconds = 0.5f;

    public const float GlowSeconds = 0.6f;

    /// <summary>The flying picture shrinks to this share of its row's picture as it lands.</summary>
    private const float LandingSize = 0.6f;

    public UIImage flyingCat = null!;
    public Color glow = Color.White;

    private Vector2 from;
    private Vector2 to;
    private float flight;
    private BouderShop? lit;
    private Color rowColor;
    private float lightLeft;

    /// <summary>Answers a purchase from <paramref name="row"/> whose cat goes to the board point <paramref name="place"/>.</summary>
    public void Bought(BouderShop row, Vector2 place)
    {
        EndGlow();
        if (row.bouder is { } back)
        {
            lit = row;
            rowColor = back.Color;
            lightLeft = GlowSeconds;
        }

        if (AccessOptions.reducedMotion)
        {
            return;
        }

        from = row.iconCat.Transform.Position;
        to = place;
        flight = 0f;
        flyingCat.Sprite = row.iconCat.Sprite;
        flyingCat.Size = row.iconCat.Size;
        flyingCat.Transform.Position = from;
        flyingCat.Object.SetActive(true);
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (flyingCat.Object.ActiveSelf)
        {
            flight = MathF.Min(1f, flight + (dt / FlightSeconds));
            var eased = flight * flight;
            flyingCat.Transform.Position = Vector2.Lerp(from, to, eased);
            flyingCat.Transform.LocalScale = new Vector2(1f + ((LandingSize - 1f) * eased));
            if (flight >= 1f)
            {
                flyingCat.Object.SetActive(false);
            }
        }

        if (lit?.bouder is { } back)
        {
            lightLeft -= dt;
            back.Color = Mix(rowColor, glow, MathF.Max(0f, lightLeft) / GlowSeconds);
            if (lightLeft <= 0f)
            {
                EndGlow();
            }
        }
    }

    protected override void OnDisable()
    {
        flyingCat.Object.SetActive(false);
        EndGlow();
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));

    private void EndGlow()
    {
        if (lit?.bouder is { } back)
        {
            back.Color = rowColor;
        }

        lit = null;
    }
}
