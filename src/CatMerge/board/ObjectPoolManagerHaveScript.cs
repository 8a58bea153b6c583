using System.Numerics;

namespace CatMerge.Board;

/// <summary>
/// The pools of game units, one per kind, addressed by position: 0 cats, 1 floating gold texts, 2 pickups,
/// 3 fly-in icons, 4 fight targets. One manager lives for the whole run; the units hang under it.
/// </summary>
public sealed class ObjectPoolManagerHaveScript : PoolFamily<ObjectPoolManagerHaveScript, ObjectPoolerHaveScript, UnitPoolerHaveScript>
{
    public UnitParent? _unit;

    protected override string PoolName => nameof(UnitParent);

    /// <summary>Takes a unit of pool <paramref name="index"/>, puts it at a world point and shows it.</summary>
    public void SpawnUnit(int index, Vector2 pos)
    {
        _unit = listPooler[index].GetUnitPooledObject();
        _unit.Transform.Position = pos;
        _unit.Object.SetActive(true);
    }

    protected override void Fill(ObjectPoolerHaveScript pool, UnitPoolerHaveScript entry)
    {
        pool.unitPooledObject = entry.unit;
        pool.InitializeUnit(entry.amount);
    }
}
