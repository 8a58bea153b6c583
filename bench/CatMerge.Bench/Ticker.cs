using System.Collections;
using CatMerge.Platform.Core;

namespace CatMerge.Bench;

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
