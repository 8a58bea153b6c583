using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>One kind of pooled object, for either pool family: its template and how many copies to make at start.</summary>
public abstract class PoolEntry
{
    public Prefab? unit;
    public int amount;
}
