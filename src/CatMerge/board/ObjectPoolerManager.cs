using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Input;

namespace CatMerge.Board;

/// <summary>
/// Pools of plain objects, addressed by position. No game feature takes from them; the keys 3 and 4 spawn a
/// unit of pool 0 or 1 at a random point, to try the pools by hand.
/// </summary>
public sealed class ObjectPoolerManager : Component
{
    public List<ObjectPooler> listPooler = [];
    public UnitPooler[] unitPooler = [];
    public List<ObjectPooler> AllPool = [];
    public SceneObject? _unit;
    public SceneObject? go;

    static ObjectPoolerManager() => Statics.OnReset(() => Instance = null);

    public static ObjectPoolerManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        Instance = this;
        Init();
        Object.DontDestroyOnLoad();
    }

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

    public void Init()
    {
        foreach (var entry in unitPooler)
        {
            go = Engine.CreateObject(entry.unit?.Name ?? nameof(ObjectPooler), Transform);
            var pool = go.AddComponent<ObjectPooler>();
            pool.PooledObject = entry.unit;
            pool.Initialize(entry.amount);
            listPooler.Add(pool);
            AllPool.Add(pool);
        }
    }

    public void SpawnUnit(int index, Vector2 pos)
    {
        _unit = listPooler[index].GetPooledObject();
        _unit.Transform.Position = pos;
        _unit.SetActive(true);
    }

    public void ClearAllPool()
    {
        foreach (var pool in AllPool)
        {
            foreach (var child in pool.Transform.Children)
            {
                child.Object.SetActive(false);
            }
        }
    }

    private Vector2 RandomPoint() => new(Engine.Random.Range(-5, 5), Engine.Random.Range(-5, 5));
}
