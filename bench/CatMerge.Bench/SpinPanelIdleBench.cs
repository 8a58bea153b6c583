namespace CatMerge.Bench;

/// <summary>The lucky wheel's panel shown with the wheel at rest: the screen the turning wheel is measured against.</summary>
public sealed class SpinPanelIdleBench : SpinWheelBench
{
    public override string Title => "lucky wheel shown, at rest";

    protected override bool Turning => false;
}
