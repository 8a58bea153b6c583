namespace CatMerge.State;

/// <summary>
/// One pickup standing on the board when the game saved: a gold or cash gift (in a slot, or flying when
/// <see cref="indexSlot"/> is -1) or the fight target (always in a slot). Saves written before pickups were
/// kept have none, and start with an empty board of them as before.
/// </summary>
public sealed class SavePickup
{
    public const string Gold = "gold";
    public const string Cash = "cash";
    public const string Fight = "fight";

    public string kind = "";
    public int indexSlot = -1;
}
