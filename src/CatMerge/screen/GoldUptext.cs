using CatMerge.State;
using System.Numerics;
using CatMerge.Board;
using CatMerge.Platform.UI;

namespace CatMerge.Screen;

/// <summary>"+12" rising over a cat each time it earns; it fades out at the end of its rise and goes back to its pool.</summary>
public sealed class GoldUptext : UnitParent
{
    public const float RiseTime = 0.9f;
    public const float RiseHeight = 0.6f;

    public UIText goldText = null!;

    private float age;
    private Vector2 from;
    private bool rising;

    public override void DisPlayGoldUpText(float numberAdd)
    {
        base.DisPlayGoldUpText(numberAdd);
        ScreenText.SetAmount(goldText, numberAdd, "+");
    }

    public override void EndAnim()
    {
        base.EndAnim();
        Object.SetActive(false);
    }

    protected override void OnEnable()
    {
        age = 0f;
        rising = false;
    }

    // The rise starts from wherever the cat placed the text once it was shown.
    protected override void Update()
    {
        if (!rising)
        {
            rising = true;
            from = Transform.Position;
        }

        age += Time.DeltaTime;
        var t = MathF.Min(age / RiseTime, 1f);
        // With reduced motion the amount fades where it appeared, without the rise.
        var rise = AccessOptions.reducedMotion ? 0f : RiseHeight * (1f - ((1f - t) * (1f - t)));
        Transform.Position = from + new Vector2(0f, rise);
        goldText.Color = goldText.Color.WithAlpha(t < 0.6f ? 1f : 1f - ((t - 0.6f) / 0.4f));
        if (t >= 1f)
        {
            EndAnim();
        }
    }
}
