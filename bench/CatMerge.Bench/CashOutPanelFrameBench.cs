namespace CatMerge.Bench;

/// <summary>A frame with the cash-out panel open on its table of amounts.</summary>
public class CashOutPanelFrameBench : PanelFrameBench
{
    public override string Title => "main scene frame, cash-out panel open";

    protected override string Scenario => "CashOutPanel";
}
