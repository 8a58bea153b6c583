using CatMerge.Platform.Core;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Rewards;

/// <summary>
/// The wheel's motion, once per fixed step: it speeds up to <see cref="maxSpeed"/>, slows down through three bands
/// and then crawls until the drawn sector lies under the pointer, where the prize is paid.
/// </summary>
public sealed partial class FreeSpinPanel
{
    /// <summary>The middle share of a sector on which the wheel comes to rest: its shape for the pointer test.</summary>
    public const float LandingShare = 0.6f;

    // The crawl never stops short of the drawn sector, even with a peak speed the slow-down bands skip past.
    private const float MinCrawl = 0.1f;

    /// <summary>The buttons a turning wheel ignores: the two spin buttons and the close button.</summary>
    public List<Platform.UI.Button> liveButtons = [];

    public SceneObject spinObj = null!;
    public SceneObject arrow = null!;
    public SceneObject point = null!;

    /// <summary>The layers of the sectors' shapes, as a mask for the pointer test.</summary>
    public int lm;

    public bool spining;
    public bool slowDown;
    public float speed;
    public float maxSpeed = 7f;

    /// <summary>Degrees of the wheel each sector takes.</summary>
    public float SectorAngle => 360f / bouderSpins.Count;

    protected override void FixedUpdate()
    {
        if (!spining)
        {
            return;
        }

        const float dt = GameTime.FixedDeltaTime;
        if (!slowDown)
        {
            speed += dt;
            if (speed >= maxSpeed)
            {
                slowDown = true;
            }
        }
        else if (speed > 1f)
        {
            speed -= 1.5f * dt;
        }
        else if (speed > 0.5f)
        {
            speed -= dt;
        }
        else if (speed > 0.2f)
        {
            speed -= dt / 1.6f;
        }
        else
        {
            speed = MathF.Max(speed, MinCrawl);
            if (PointerOnDrawnSector())
            {
                RewardAfterSpin();
                return;
            }
        }

        var t = spinObj.Transform;
        t.LocalRotation = (t.LocalRotation + speed) % 360f;
    }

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

    /// <summary>Saves the drawn prize and the spin spent, then turns the wheel: a crash can neither lose the prize nor redraw it.</summary>
    private void StartWheel()
    {
        DataController.instance?.CommitNow();
        speed = 0f;
        spining = true;
        slowDown = false;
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
        DataController.instance?.CommitNow();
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
        DataController.instance?.CommitNow();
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
