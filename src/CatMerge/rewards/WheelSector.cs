namespace CatMerge.Rewards;

/// <summary>
/// One sector of the lucky wheel as the wheel's table gives it: the prize kind (a <see cref="State.DataParam.TYPEREWARD"/>
/// name), the icon, the factor of the base gold prize for gold sectors and the amount for cash sectors.
/// </summary>
public sealed class WheelSector
{
    public string kind = "";
    public string icon = "";
    public double goldFactor;
    public double amount;
}
