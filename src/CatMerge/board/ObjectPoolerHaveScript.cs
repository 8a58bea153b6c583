using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>
/// One pool of game units. Copies are made hidden; a shown copy is in use and goes back simply by being
/// hidden. The pool never shrinks and grows by one copy when every copy is busy.
/// </summary>
public sealed class ObjectPoolerHaveScript : Component
{
    public SceneObject? Parent;
    public Prefab? unitPooledObject;
    public List<UnitParent> PooledUnit = [];
    public int PoolLength;

    protected override void Awake() => PoolLength = 10;

    public void InitializeUnit(int length)
    {
        PooledUnit = new List<UnitParent>(Math.Max(length, 0));
        for (var i = 0; i < length; i++)
        {
            CreateUnitObjectInPool();
        }
    }

    /// <summary>The first hidden copy, in creation order; a new hidden copy when all are in use.</summary>
    public UnitParent GetUnitPooledObject() => PoolCopies.FirstHidden(PooledUnit, u => u.Object) ?? CreateUnitObjectInPool();

    private UnitParent CreateUnitObjectInPool()
    {
        var home = Parent is not null ? Parent.Transform : Transform;
        UnitParent? made = null;
        if (unitPooledObject is not null)
        {
            made = Engine.Instantiate(unitPooledObject, home).GetComponent<UnitParent>();
        }

        // A template without a unit script still yields a usable (inert) unit, so a pool never hands out nothing.
        made ??= Engine.CreateObject(unitPooledObject?.Name ?? Object.Name, home).AddComponent<UnitParent>();
        return PoolCopies.Keep(PooledUnit, made, made.Object, home);
    }
}
