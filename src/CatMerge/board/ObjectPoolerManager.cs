using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Input;

namespace CatMerge.Board;

/// <summary>
/// Pools of plain objects, addressed by position. No game feature takes from them; the keys 3 and 4 spawn a
/// unit of pool 0 or 1 at a random point, to try the pools by hand.
/// </summary>
public sealed class ObjectPoolerManager : PoolFamily<ObjectPoolerManager, ObjectPooler, UnitPooler>
{
    public SceneObject? _unit;

    protected override string PoolName => nameof(ObjectPooler);

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.D3) && listPooler.Count > 0)
        {
            SpawnUnit(0, RandomPoint());
        }

        if (Input.GetKeyDown(Key.D4) && listPooler.Count > 1)
        {
            SpawnUnit(1, RandomPoint());
        }
    }

    public void SpawnUnit(int index, Vector2 pos)
    {
        _unit = listPooler[index].GetPooledObject();
        _unit.Transform.Position = pos;
        _unit.SetActive(true);
    }

    protected override void Fill(ObjectPooler pool, UnitPooler entry)
    {
        pool.PooledObject = entry.unit;
        pool.Initialize(entry.amount);
    }

    private Vector2 RandomPoint() => new(Engine.Random.Range(-5, 5), Engine.Random.Range(-5, 5));
}
