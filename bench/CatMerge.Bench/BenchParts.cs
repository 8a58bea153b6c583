using System.Collections;
using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Bench;

/// <summary>Bobs its object up and down, as a walking cat or a floating pickup does.</summary>
public class Bobber : Component
{
    private Vector2 home;
    private float phase;

    protected internal override void Start()
    {
        home = Transform.LocalPosition;
        phase = Engine.Random.Range(0f, 6.28f);
    }

    protected internal override void Update()
    {
        phase += Time.DeltaTime * 3f;
        Transform.LocalPosition = home + new Vector2(0f, MathF.Sin(phase) * 0.05f);
    }
}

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

/// <summary>A step routine that wakes every half second on one cached wait, as the game's timers do.</summary>
public class Ticker : Component
{
    private static readonly WaitSeconds HalfSecond = new(0.5f);

    public int Ticks { get; private set; }

    protected internal override void Start() => StartRoutine(Tick());

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return HalfSecond;
            Ticks++;
        }
    }
}
