using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Bench;

/// <summary>Counts down and refills, as an income timer does, and fills a bar with it.</summary>
public class Countdown : Component
{
    private float left = 1f;
    private UIImage? bar;

    protected internal override void Awake() => bar = GetComponent<UIImage>();

    protected internal override void Update()
    {
        left -= Time.DeltaTime;
        if (left <= 0f)
        {
            left += 1f;
        }

        if (bar is not null)
        {
            bar.FillAmount = left;
        }
    }
}
