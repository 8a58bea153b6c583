using System.Numerics;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// The buy button settles when its offer changes to another cat: for a moment it takes no press (a quick
/// double click meant for the cat it showed would buy the new one at its own price) and its cat picture pops,
/// so the player sees the change before buying again. Buying the same cat again and again stays as quick as
/// the finger.
/// </summary>
public sealed partial class MenuController
{
    /// <summary>How long the buy button ignores presses after its cat changed, in seconds.</summary>
    public const float OfferSettleSeconds = 0.3f;

    /// <summary>How much larger the new cat's picture starts, shrinking back over the settling time.</summary>
    private const float OfferPop = 0.25f;

    private int offeredLevel = -1;
    private float offerSettle;

    /// <summary>Whether the buy button is still settling after its cat changed.</summary>
    public bool OfferSettling => offerSettle > 0f;

    /// <summary>Notes the cat now on offer; a different one from before makes the buy buttons settle.</summary>
    private void NoteOffer()
    {
        var level = Owner.currentCatCanBuy;
        if (offeredLevel >= 0 && level != offeredLevel)
        {
            offerSettle = OfferSettleSeconds;
            SetBuyLive(false);
        }

        offeredLevel = level;
    }

    protected override void Update()
    {
        if (offerSettle <= 0f)
        {
            return;
        }

        offerSettle -= Time.UnscaledDeltaTime;
        var grow = AccessOptions.reducedMotion ? 0f : OfferPop * MathF.Max(0f, offerSettle) / OfferSettleSeconds;
        var scale = new Vector2(1f + grow);
        catCanBuyImg.Transform.LocalScale = scale;
        catCanBuyVideoImg.Transform.LocalScale = scale;
        if (offerSettle <= 0f)
        {
            SetBuyLive(true);
        }
    }

    private void SetBuyLive(bool live)
    {
        foreach (var button in (ReadOnlySpan<Platform.Core.SceneObject>)[btnBuyCat, btnFreeBuyCat])
        {
            if (button.GetComponent<Button>() is { } b)
            {
                b.Interactable = live;
            }
        }
    }
}
