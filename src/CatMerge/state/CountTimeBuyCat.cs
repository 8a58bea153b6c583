namespace CatMerge.State;

/// <summary>The current gold price of one cat level and how many price steps it has taken.</summary>
public sealed class CountTimeBuyCat
{
    public double goldBuy;
    public int count;
}
