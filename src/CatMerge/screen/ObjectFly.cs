using System.Numerics;
using CatMerge.Board;
using CatMerge.Platform.UI;
using CatMerge.State;

namespace CatMerge.Screen;

/// <summary>
/// A gold or cash icon that bursts out of a paid reward, pauses, then flies into its counter, which pulses.
/// It is drawn on a canvas of its own above the panels, so it stays visible all the way to the counter.
/// </summary>
public sealed class ObjectFly : UnitParent
{
    public const float Speed = 10f;
    public const float Arrive = 0.005f;

    public UIImage sp = null!;
    public DataParam.TYPEREWARD typeReward;
    public Vector2 target;
    public bool begin;
    public float timeWait;

    /// <summary>With reduced motion an icon does not fly: it shows where the reward was paid and fades this fast.</summary>
    public const float FadeTime = 0.35f;

    private float faded;

    public override void DisplayObjectFly(DataParam.TYPEREWARD typeReward, Vector2 position)
    {
        faded = 0f;
        sp.Color = sp.Color.WithAlpha(1f);
        base.DisplayObjectFly(typeReward, position);
        this.typeReward = typeReward;
        var menu = MenuController.instance!;
        sp.Sprite = menu.iconResources.info.sp[(int)typeReward == 0 ? 0 : 1];
        var random = Engine.Random;
        var start = position + new Vector2(random.Range(-0.5f, 0.5f), random.Range(-0.5f, 0.5f));
        Transform.Position = start;
        target = start + new Vector2(random.Range(-1f, 1f), random.Range(-1f, 1f));
        begin = true;
        timeWait = 0.5f;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (AccessOptions.reducedMotion)
        {
            faded += dt;
            sp.Color = sp.Color.WithAlpha(MathF.Max(0f, 1f - (faded / FadeTime)));
            if (faded >= FadeTime)
            {
                sp.Color = sp.Color.WithAlpha(1f);
                Object.SetActive(false);
            }

            return;
        }

        if (begin)
        {
            if (MoveToTarget(dt))
            {
                begin = false;
                var menu = MenuController.instance!;
                target = (typeReward == DataParam.TYPEREWARD.GOLD ? menu.goldText : menu.cashText).Transform.Position;
            }

            return;
        }

        if (timeWait > 0)
        {
            timeWait -= dt;
            return;
        }

        if (!MoveToTarget(dt))
        {
            return;
        }

        Object.SetActive(false);
        var counter = MenuController.instance!;
        if (typeReward == DataParam.TYPEREWARD.GOLD)
        {
            counter.PlayAnimCoinText();
        }
        else
        {
            counter.PlayAnimCashText();
        }
    }

    /// <summary>Moves toward the target by at most one frame's travel; true once there.</summary>
    private bool MoveToTarget(float dt)
    {
        var position = Transform.Position;
        var offset = target - position;
        var distance = offset.Length();
        var step = Speed * dt;
        Transform.Position = distance <= step ? target : position + (offset / distance * step);
        return Vector2.Distance(Transform.Position, target) < Arrive;
    }
}
