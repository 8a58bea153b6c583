using CatMerge.Platform.Core;
using CatMerge.Screen;

namespace CatMerge.Services;

/// <summary>Called by the arrow animation when it ends: the speed-boost button shows its new state.</summary>
public sealed class EventEndController : Component
{
    public void EndEventArrow() => MenuController.instance?.x2SpeedPanel.DisplayBtn();
}
