namespace CatMerge.State;

/// <summary>
/// A gift a pushed message brought, kept in the save from the write right after the server's answer was read
/// until the write that pays it, which drops it: the server hands a message out once, so a crash in between must
/// neither lose it nor pay it twice. Saves written before gifts were kept have none.
/// </summary>
public sealed class PushedGift
{
    public double cash;
    public double gold;
    public int parts;
}
