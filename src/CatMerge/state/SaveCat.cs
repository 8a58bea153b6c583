namespace CatMerge.State;

/// <summary>One cat standing on the board, as saved.</summary>
public sealed class SaveCat
{
    public int indexSlot;
    public int levelCat;
    public double timeUpGold;
}
