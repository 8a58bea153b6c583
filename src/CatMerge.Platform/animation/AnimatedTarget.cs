using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Animation;

/// <summary>
/// One object a state machine moves, with what the animator last put on it. Offsets and rotations go on as
/// changes (so game code may still move the object); scale multiplies the scale it had when the animator bound.
/// </summary>
internal sealed class AnimatedTarget(Transform transform)
{
    public Transform Transform { get; } = transform;

    public Vector2 RestScale { get; set; } = transform.LocalScale;

    public bool AnimatesScale { get; set; }

    public Vector2 AppliedOffset { get; set; }

    public float AppliedRotation { get; set; }

    public float Alpha { get; set; } = 1f;

    public Vector2 PendingOffset { get; set; }

    public Vector2 PendingScale { get; set; } = Vector2.One;

    public float PendingRotation { get; set; }

    public float PendingAlpha { get; set; } = float.NaN;

    public SpriteRenderer? Sprite { get; } = transform.Object.GetComponent<SpriteRenderer>();

    public UIImage? Image { get; } = transform.Object.GetComponent<UIImage>();

    public UIText? Text { get; } = transform.Object.GetComponent<UIText>();

    public void ClearPending()
    {
        PendingOffset = Vector2.Zero;
        PendingScale = Vector2.One;
        PendingRotation = 0f;
        PendingAlpha = float.NaN;
    }

    public void Apply()
    {
        if (PendingOffset != AppliedOffset)
        {
            Transform.LocalPosition += PendingOffset - AppliedOffset;
            AppliedOffset = PendingOffset;
        }

        if (PendingRotation != AppliedRotation)
        {
            Transform.LocalRotation += PendingRotation - AppliedRotation;
            AppliedRotation = PendingRotation;
        }

        if (AnimatesScale)
        {
            Transform.LocalScale = RestScale * PendingScale;
        }

        if (!float.IsNaN(PendingAlpha) && PendingAlpha != Alpha)
        {
            Alpha = PendingAlpha;
            if (Sprite is not null)
            {
                Sprite.Color = Sprite.Color.WithAlpha(Alpha);
            }

            if (Image is not null)
            {
                Image.Color = Image.Color.WithAlpha(Alpha);
            }

            if (Text is not null)
            {
                Text.Color = Text.Color.WithAlpha(Alpha);
            }
        }
    }

    /// <summary>Takes the pose off again (the object is hidden or gets another machine).</summary>
    public void Revert()
    {
        ClearPending();
        Apply();
    }
}
