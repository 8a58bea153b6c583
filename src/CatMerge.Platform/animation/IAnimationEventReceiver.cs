namespace CatMerge.Platform.Animation;

/// <summary>A component that hears the animation events of a <see cref="StateAnimator"/> on its own object.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
