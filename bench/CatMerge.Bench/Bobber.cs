using System.Numerics;
using CatMerge.Platform.Core;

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
