namespace CatMerge.State;

/// <summary>One row of the level table: parallel arrays indexed by cat level (Rate_gold_buy by purchase step).</summary>
public sealed class DataCat
{
    public int[] Level = [];
    public string[] Name = [];
    public double[] Gold_buy = [];
    public double[] Gold_earn = [];
    public double[] Gold_sell = [];
    public int[] Cash_earn = [];
    public int[] Cash_random = [];
    public double[] Rate_gold_buy = [];
    public double[] Exp_cat = [];
    public int[] Total_cash = [];
    public int[] Time_drop_cash = [];
    public int[] Cash_buy = [];
}
