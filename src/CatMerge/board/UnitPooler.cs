namespace CatMerge.Board;

/// <summary>One kind of pooled plain object: its template and how many copies to make at start.</summary>
public sealed class UnitPooler : PoolEntry;
