namespace CatMerge.Platform.Core;

/// <summary>
/// The scenes of the game by build index, the active scene, and the persistent scene that holds objects
/// kept across scene changes.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes to build before it may activate (the look of real loading).</summary>
    public const int BackgroundLoadFrames = 10;

    private readonly Engine engine;
    private readonly List<ISceneBuilder> builders = [];
    private SceneLoad? pending;

    internal SceneManager(Engine engine)
    {
        this.engine = engine;
        Persistent = new Scene("Persistent", -1) { IsLoaded = true };
    }

    /// <summary>The scene of objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene now active, or null before the first load.</summary>
    public Scene? Active { get; private set; }

    /// <summary>
    /// The scene building in the background, not yet active (null when none): a renderer may prepare what it
    /// shows before it comes in.
    /// </summary>
    public Scene? Upcoming => pending?.Scene;

    public int SceneCount => builders.Count;

    /// <summary>Adds a scene to the build list; its index is the order of adding.</summary>
    public void Register(ISceneBuilder builder) => builders.Add(builder);

    /// <summary>
    /// Builds and activates a scene at once, replacing the active one. A background load still pending is
    /// dropped, so it cannot replace this scene later.
    /// </summary>
    public Scene Load(int buildIndex)
    {
        pending = null;
        var scene = Build(buildIndex);
        Activate(scene);
        return scene;
    }

    /// <summary>Starts building a scene in the background; it waits for its activation to be allowed.</summary>
    public SceneLoad LoadInBackground(int buildIndex)
    {
        pending = new SceneLoad(Build(buildIndex));
        return pending;
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        var wasLoaded = obj.Scene is null || obj.Scene.IsLoaded;
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(Persistent);
        Persistent.AddRoot(obj);

        // Kept by a scene's builder: its scene's wake-up will not reach it any more, and the persistent scene is live.
        if (!wasLoaded)
        {
            engine.Lifecycle.WakeTree(obj);
        }
    }

    internal void Tick()
    {
        if (pending is null)
        {
            return;
        }

        pending.FramesLoading++;
        pending.Progress = MathF.Min(0.9f, 0.9f * pending.FramesLoading / BackgroundLoadFrames);
        if (pending.FramesLoading >= BackgroundLoadFrames && pending.AllowSceneActivation)
        {
            var load = pending;
            pending = null;
            Activate(load.Scene);
            load.Progress = 1f;
            load.IsDone = true;
        }
    }

    private Scene Build(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"no scene {buildIndex}; the game has {builders.Count}");
        }

        var builder = builders[buildIndex];
        var scene = new Scene(builder.Name, buildIndex);
        engine.BuildingScene = scene;
        try
        {
            builder.Build(engine, scene);
        }
        finally
        {
            engine.BuildingScene = null;
        }

        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = Active;
        if (old is not null)
        {
            foreach (var root in old.Roots.ToArray())
            {
                engine.Destroy(root);
            }

            engine.Lifecycle.FlushDestroyed();
            old.IsLoaded = false;
        }

        Active = scene;
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
        {
            engine.Lifecycle.WakeTree(root);
        }
    }
}
