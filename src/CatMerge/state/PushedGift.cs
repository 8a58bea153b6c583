namespace CatMerge.State;

/// <summary>
/// A gift a pushed message brought, kept in the save from the write right after the server's answer was read
/// until the write that pays it, which drops it, so a crash in between neither loses it nor pays it twice. The
/// server's id for it (0 when it gave none) lets a gift handed out again be known and dropped. Saves written
/// before gifts were kept have none; those written before ids were kept hold gifts with id 0.
/// </summary>
public sealed class PushedGift
{
    public long id;
    public double cash;
    public double gold;
    public int parts;
}
