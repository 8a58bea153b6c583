using CatMerge.Platform.Core;

namespace CatMerge.Board;

/// <summary>
/// The manager of one pool family: pools addressed by position, one manager for the whole run (a later duplicate
/// removes itself), the pools made from the entries when it wakes, and hiding every copy of every pool at once.
/// Both families (plain objects and game units) are thin classes over this one.
/// </summary>
public abstract class PoolFamily<TSelf, TPool, TEntry> : Component
    where TSelf : PoolFamily<TSelf, TPool, TEntry>
    where TPool : Component, new()
    where TEntry : PoolEntry
{
    public List<TPool> listPooler = [];
    public TEntry[] unitPooler = [];
    public List<TPool> AllPool = [];
    public SceneObject? go;

    static PoolFamily() => Statics.OnReset(() => Instance = null);

    public static TSelf? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is not null && !Instance.Object.IsDestroyed)
        {
            Engine.Destroy(Object);
            return;
        }

        Instance = (TSelf)this;
        Init();
        Object.DontDestroyOnLoad();
    }

    public void Init()
    {
        foreach (var entry in unitPooler)
        {
            go = Engine.CreateObject(entry.unit?.Name ?? PoolName, Transform);
            var pool = go.AddComponent<TPool>();
            Fill(pool, entry);
            listPooler.Add(pool);
            AllPool.Add(pool);
        }
    }

    /// <summary>Hides every copy of every pool, which hands them all back at once.</summary>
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

    /// <summary>The name of a pool whose entry has no template.</summary>
    protected abstract string PoolName { get; }

    /// <summary>Gives a new pool its template and its first copies.</summary>
    protected abstract void Fill(TPool pool, TEntry entry);
}
