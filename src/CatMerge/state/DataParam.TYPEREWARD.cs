/*
 * Fixes the number of each reward kind explicitly; NONE is 4, so a default-initialised value means
 * GOLD.
 */
namespace CatMerge.State;

public static partial class DataParam
{
    /// <summary>The kind of a reward.</summary>
    public enum TYPEREWARD
    {
        GOLD = 0,
        CASH = 1,
        FREESPIN = 2,
        DEVICE = 3,
        NONE = 4,
        IPHONE12 = 5,
        IPAD = 6,
        MACBOOK = 7,
    }
}
