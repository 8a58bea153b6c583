using CatMerge.Platform.Core;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The wheel's motion, once per fixed step: a spin is planned when it starts, to come to rest with the drawn
/// sector under the pointer after a few seconds, easing out from its top speed (<see cref="maxSpeed"/>); reduced
/// motion turns it less than a full turn in one second. The prize is paid when the wheel is at rest.
/// </summary>
public sealed partial class FreeSpinPanel
{
    /// <summary>The middle share of a sector on which the wheel comes to rest: its shape for the pointer test.</summary>
    public const float LandingShare = 0.6f;

    /// <summary>How long a spin turns, from the tap to rest, in seconds; and under reduced motion.</summary>
    public const float ShortestSpin = 4.5f;

    public const float LongestSpin = 5.5f;

    public const float ReducedMotionSpin = 1f;

    /// <summary>Where in the drawn sector's landing share the wheel stops, at most, off its middle.</summary>
    private const float LandingSpread = 0.8f;

    /// <summary>The buttons a turning wheel ignores: the two spin buttons and the close button.</summary>
    public List<Platform.UI.Button> liveButtons = [];

    public SceneObject spinObj = null!;
    public SceneObject arrow = null!;
    public SceneObject point = null!;

    /// <summary>The layers of the sectors' shapes, as a mask for the pointer test.</summary>
    public int lm;

    public bool spining;

    /// <summary>The turn of the last step, in degrees.</summary>
    public float speed;

    /// <summary>The top turn of a spin in degrees a step, at its start.</summary>
    public float maxSpeed = 20f;

    /// <summary>
    /// The running spin: its length and time so far in seconds, the wheel's angle at the start, the whole turns it
    /// makes and where it stops, in degrees from the start, before the drawn sector's own place is added.
    /// </summary>
    private float spinSeconds;
    private float spinElapsed;
    private float spinFrom;
    private float spinTurns;
    private float spinStop;

    /// <summary>Degrees of the wheel each sector takes.</summary>
    public float SectorAngle => 360f / bouderSpins.Count;

    /// <summary>How long the running spin lasts, tap to rest, in seconds.</summary>
    public float SpinSeconds => spinSeconds;

    protected override void FixedUpdate()
    {
        if (!spining)
        {
            return;
        }

        spinElapsed = MathF.Min(spinElapsed + GameTime.FixedDeltaTime, spinSeconds);
        var t = spinObj.Transform;
        var before = t.LocalRotation;
        t.LocalRotation = Wrap(spinFrom + (SpinTurn() * EaseOut(spinElapsed / spinSeconds)));
        speed = Wrap(t.LocalRotation - before);
        if (spinElapsed >= spinSeconds)
        {
            speed = 0f;
            if (!PointerOnDrawnSector())
            {
                Engine.Log.Warning($"the wheel came to rest off its drawn sector {bouderReward!.index}; paying it all the same");
            }

            RewardAfterSpin();
        }
    }

    /// <summary>Fast at first, slowing smoothly to rest: the cubic ease-out, whose top speed is three times the mean.</summary>
    private static float EaseOut(float u)
    {
        var left = 1f - u;
        return 1f - (left * left * left);
    }

    /// <summary>
    /// Plans the spin: as many whole turns as the top speed allows over the spin's length (at least one; none
    /// under reduced motion), then on to the drawn sector, a little off its middle, under the pointer.
    /// </summary>
    private void PlanSpin()
    {
        var random = Engine.Random;
        var reduced = AccessOptions.reducedMotion;
        spinSeconds = reduced ? ReducedMotionSpin : random.Range(ShortestSpin, LongestSpin);
        spinElapsed = 0f;
        var wheel = spinObj.Transform;
        spinFrom = wheel.LocalRotation;
        var v = arrow.Transform.Position - wheel.Position;
        var pointer = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;
        var off = random.Range(-1f, 1f) * SectorAngle * LandingShare * LandingSpread / 2f;
        spinStop = off - pointer - wheel.Rotation;
        spinTurns = 0f;
        if (!reduced)
        {
            var most = maxSpeed / GameTime.FixedDeltaTime * spinSeconds / 3f;
            spinTurns = MathF.Max(1f, MathF.Floor((most - SpinTurn()) / 360f));
        }
    }

    /// <summary>The whole turn of the running spin, from its start to rest on the drawn sector.</summary>
    private float SpinTurn() => (spinTurns * 360f) + Wrap((bouderReward!.index * SectorAngle) + spinStop);

    /// <summary>The sector whose middle lies under the pointer by the wheel's angle, or -1 between two middles.</summary>
    public int SectorUnderPointer()
    {
        var wheel = spinObj.Transform;
        var v = arrow.Transform.Position - wheel.Position;
        var pointer = MathF.Atan2(v.X, v.Y) * 180f / MathF.PI;

        // The wheel turns counter-clockwise, so the pointer meets its sectors in the order of their index.
        var onWheel = pointer + wheel.Rotation;
        var step = SectorAngle;
        var index = (int)MathF.Round(Wrap(onWheel) / step) % bouderSpins.Count;
        var offset = Wrap(onWheel - (index * step));
        offset = offset > 180f ? offset - 360f : offset;
        return MathF.Abs(offset) <= step * LandingShare / 2f ? index : -1;
    }

    private bool PointerOnDrawnSector()
    {
        var drawn = bouderReward!;
        var hit = Engine.Physics.Linecast(arrow.Transform.Position, point.Transform.Position, lm);
        if (hit.Collider is { } shape && shape.Object.Name == drawn.Object.Name)
        {
            return true;
        }

        // The angle decides as well, so the wheel stops in bounded time even when no shape is found.
        return SectorUnderPointer() == drawn.index;
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0f ? d + 360f : d;
    }

    /// <summary>
    /// Saves the drawn prize, pending, with the spin spent, then turns the wheel: a crash can neither lose the prize
    /// nor redraw it. The payment needs no write of its own: until a save holds it paid, the save holds it pending,
    /// and a pending prize is paid at the next start.
    /// </summary>
    private void StartWheel()
    {
        DataController.instance?.CommitNow();
        TurnAgain();
    }

    /// <summary>Turns the wheel onto the drawn sector again, with no draw and no save (the wheel bench's restart).</summary>
    internal void TurnAgain()
    {
        speed = 0f;
        PlanSpin();
        spining = true;
        HideGlow();
        SetButtonsLive(false);
    }

    /// <summary>Pays the drawn sector, shows the confirmation and lights the sector.</summary>
    public void RewardAfterSpin()
    {
        var sector = bouderReward!;
        SpinPrize.Pay(sector.typeReward, sector.numberReward);
        Owner.spinPendingSector = -1;
        Owner.spinPendingAmount = 0;
        spining = false;
        SetButtonsLive(true);
        confirmRewardPanel.SetActive(true);
        sector.glow?.SetActive(true);
        SoundController.instance?.PlaySound(SoundController.soundGame.soundclaim_drop);
    }

    /// <summary>
    /// A prize drawn for a spin that never came to rest (the game was closed while the wheel turned) is paid once
    /// at the next start; a pending sector the wheel does not have (an edited save) is dropped with a warning.
    /// </summary>
    public void PayPendingPrize()
    {
        var player = Owner;
        var sector = player.spinPendingSector;
        if (sector < 0)
        {
            return;
        }

        var amount = player.spinPendingAmount;
        player.spinPendingSector = -1;
        player.spinPendingAmount = 0;
        if (sector >= bouderSpins.Count || !double.IsFinite(amount) || amount < 0)
        {
            Engine.Log.Warning($"saved spin prize of sector {sector} ({amount}) is not a prize of the wheel; dropped");
            return;
        }

        SpinPrize.Pay(bouderSpins[sector].typeReward, amount);
        MenuController.instance?.DisplayWarning("spin_prize_paid");
    }

    /// <summary>The spin and close buttons look pressed-out while the wheel turns, since they are ignored then.</summary>
    private void SetButtonsLive(bool live)
    {
        foreach (var button in liveButtons)
        {
            button.Interactable = live;
        }
    }

    private void HideGlow()
    {
        foreach (var sector in bouderSpins)
        {
            sector.glow?.SetActive(false);
        }
    }
}
