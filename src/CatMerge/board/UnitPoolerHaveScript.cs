namespace CatMerge.Board;

/// <summary>One kind of pooled game unit: its template (whose object carries a <see cref="UnitParent"/>) and how many copies to make at start.</summary>
public sealed class UnitPoolerHaveScript : PoolEntry;
