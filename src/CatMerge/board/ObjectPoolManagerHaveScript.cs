using System.Numerics;
using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>
/// The pools of game units, one per kind, addressed by position: 0 cats, 1 floating gold texts, 2 pickups,
/// 3 fly-in icons, 4 fight targets. One manager lives for the whole run; the units hang under it.
/// </summary>
public sealed class ObjectPoolManagerHaveScript : Component
{
    public List<ObjectPoolerHaveScript> listPooler = [];
    public UnitPoolerHaveScript[] unitPooler = [];
    public List<ObjectPoolerHaveScript> AllPool = [];
    public UnitParent? _unit;
    public SceneObject? go;

    static ObjectPoolManagerHaveScript() => Statics.OnReset(() => Instance = null);

    public static ObjectPoolManagerHaveScript? Instance { get; private set; }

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

    public void Init()
    {
        foreach (var entry in unitPooler)
        {
            go = Engine.CreateObject(entry.unit?.Name ?? nameof(UnitParent), Transform);
            var pool = go.AddComponent<ObjectPoolerHaveScript>();
            pool.unitPooledObject = entry.unit;
            pool.InitializeUnit(entry.amount);
            listPooler.Add(pool);
            AllPool.Add(pool);
        }
    }

    /// <summary>Takes a unit of pool <paramref name="index"/>, puts it at a world point and shows it.</summary>
    public void SpawnUnit(int index, Vector2 pos)
    {
        _unit = listPooler[index].GetUnitPooledObject();
        _unit.Transform.Position = pos;
        _unit.Object.SetActive(true);
    }

    /// <summary>Hides every unit of every pool, which hands them all back at once.</summary>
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
}
