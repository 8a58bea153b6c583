using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>A pool of plain objects (no unit script): hidden copies handed out in creation order, growing by one when all are busy.</summary>
public sealed class ObjectPooler : Component
{
    public SceneObject? Parent;
    public Prefab? PooledObject;
    public List<SceneObject> PooledObjects = [];
    public int PoolLength;
    public List<Type> componentsToAdd = [];

    protected override void Awake() => PoolLength = 10;

    public void Initialize(int length)
    {
        PooledObjects = new List<SceneObject>(Math.Max(length, 0));
        for (var i = 0; i < length; i++)
        {
            CreateObjectInPool();
        }
    }

    /// <summary>As <see cref="Initialize(int)"/>, each copy also getting one component of every listed type.</summary>
    public void Initialize(int length, List<Type> componentsToAdd)
    {
        this.componentsToAdd = componentsToAdd;
        Initialize(length);
    }

    public SceneObject GetPooledObject() => PoolCopies.FirstHidden(PooledObjects, o => o) ?? CreateObjectInPool();

    public void DisableAllObject()
    {
        foreach (var obj in PooledObjects)
        {
            if (obj.ActiveSelf)
            {
                obj.SetActive(false);
            }
        }
    }

    public bool CheckPoolerObjectActive() => PooledObjects.Exists(o => o.ActiveSelf);

    private SceneObject CreateObjectInPool()
    {
        var home = Parent is not null ? Parent.Transform : Transform;
        var made = PooledObject is not null
            ? Engine.Instantiate(PooledObject, home)
            : Engine.CreateObject(Object.Name + " PooledObject", home);
        foreach (var type in componentsToAdd)
        {
            made.AddComponent((Component)Activator.CreateInstance(type)!);
        }

        return PoolCopies.Keep(PooledObjects, made, made, home);
    }
}
