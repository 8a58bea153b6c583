namespace CatMerge.Bench;

/// <summary>A frame with the jackpot panel open: four tickets, the previous round, the countdown ticking.</summary>
public class JackPotPanelFrameBench : PanelFrameBench
{
    public override string Title => "main scene frame, jackpot panel open";

    protected override string Scenario => "JackPotPanel";
}
