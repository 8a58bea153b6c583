using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;

namespace CatMerge.Content.Scenes;

/// <summary>The main screen's animations: the counters' pulse, the tutorial hand, the boost picture and the new-cat show.</summary>
public static class MainScreenAnimations
{
    public const string Hand = "content/layout/screen_hand.json";
    public const string Pulse = "content/layout/screen_pulse.json";
    public const string Speed = "content/layout/screen_speed.json";
    public const string Pop = "content/layout/screen_pop.json";
    public const string Flash = "content/layout/screen_flash.json";
    public const string NewCat = "content/layout/screen_newcat.json";

    /// <summary>A state animator on the object playing the machine of that file.</summary>
    public static StateAnimator Add(SceneObject obj, string path)
    {
        var animator = obj.AddComponent<StateAnimator>();
        animator.Machine = AnimationLibrary.LoadStateMachine(typeof(MainScreenAnimations).Assembly, path);
        return animator;
    }

    public static SkeletonData Skeleton(string path) => AnimationLibrary.LoadSkeleton(typeof(MainScreenAnimations).Assembly, path);
}
