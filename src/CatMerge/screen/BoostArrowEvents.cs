using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Services;

namespace CatMerge.Screen;

/// <summary>Hands the end of the boost picture's animation to the relay that brings the pay buttons back.</summary>
public sealed class BoostArrowEvents : Component, IAnimationEventReceiver
{
    public const string EndEvent = "EndEventArrow";

    public void OnAnimationEvent(string name)
    {
        if (name == EndEvent)
        {
            GetComponent<EventEndController>()?.EndEventArrow();
        }
    }
}
