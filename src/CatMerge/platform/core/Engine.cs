using System.Buffers;
using System.Numerics;
using System.Reflection;
using CatMerge.Platform.Input;
using CatMerge.Platform.Physics;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;
using CatMerge.Platform.Text;
using CatMerge.Platform.UI;

namespace CatMerge.Platform.Core;

/// <summary>
/// Runs the scene graph: one <see cref="Step"/> is one frame (see <see cref="Component"/> for the order of
/// its phases). Hosts own an engine, feed it frame lengths and input, and draw what it holds.
/// </summary>
public sealed class Engine : IDisposable
{
    private const int MaskUpdate = 1;
    private const int MaskFixed = 2;
    private const int MaskLate = 4;
    private const int MaskFocus = 8;

    private static readonly Dictionary<Type, int> MasksByType = [];

    private readonly List<Component> live = [];
    private readonly List<Component> joining = [];
    private readonly List<Component> starting = [];
    private readonly List<SceneObject> destroying = [];
    private readonly List<Component> scratchComponents = [];
    private readonly Queue<(bool IsFocus, bool Value)> appNotices = new();
    private readonly List<Action> disposeActions = [];
    private Component[] snapshot = new Component[64];
    private Component[] startSnapshot = new Component[16];

    public Engine(EngineServices services)
    {
        Services = services;
        Clock = services.Clock;
        Settings = services.Settings;
        Log = services.Log;
        Time = new GameTime();
        Random = new GameRandom(services.Seed);
        Input = new InputState();
        Physics = new Physics2D();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Localization = new Localization(Log);
        Pointer = new PointerDispatcher(this);
    }

    public EngineServices Services { get; }

    public GameTime Time { get; }

    public DeviceClock Clock { get; }

    public GameRandom Random { get; }

    public InputState Input { get; }

    public Physics2D Physics { get; }

    public RoutineRunner Routines { get; }

    public SceneManager Scenes { get; }

    public SettingsStore Settings { get; }

    public GameLog Log { get; }

    public Localization Localization { get; }

    public PointerDispatcher Pointer { get; }

    public IHaptics Haptics => Services.Haptics;

    public IAudioDevice Audio => Services.Audio;

    public IHttpClient Http => Services.Http;

    public IDevice Device => Services.Device;

    /// <summary>The logical screen in pixels (portrait 9:16); hosts scale it onto their window.</summary>
    public Vector2 ScreenSize { get; set; } = new(720f, 1280f);

    /// <summary>Cameras now enabled; the first is the main camera.</summary>
    public List<Camera> Cameras { get; } = [];

    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Set once the app has been told to quit.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Components alive (woken, not destroyed).</summary>
    public int LiveComponentCount => live.Count + joining.Count;

    internal Scene? BuildingScene { get; set; }

    /// <summary>Creates an object in the scene being built, under a parent, or in the active scene.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var scene = parent?.Object.Scene ?? BuildingScene ?? Scenes.Active ?? Scenes.Persistent;
        var obj = new SceneObject(this, name, scene);
        if (parent is null)
        {
            scene.AddRoot(obj);
        }
        else
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    /// <summary>Builds a copy of a template under a parent (or in the active scene).</summary>
    public SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Build(this, parent);

    /// <summary>
    /// Destroys an object and its children: hidden at once (OnDisable), then OnDestroy and removal at the flush.
    /// </summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            obj.SetActive(false);
        }

        MarkDestroyed(obj);
        destroying.Add(obj);
    }

    /// <summary>Runs an action when the engine is disposed (hosts clear the game's singletons this way).</summary>
    public void OnDispose(Action action) => disposeActions.Add(action);

    /// <summary>The first object with this name in any loaded scene, active or not.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn(root.Transform, name);
                if (found is not null)
                {
                    return found.Object;
                }
            }
        }

        return null;
    }

    /// <summary>The first component of type T in any loaded scene, active or not.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>The loaded scenes: the persistent one first, then the active one.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Persistent;
        if (Scenes.Active is not null)
        {
            yield return Scenes.Active;
        }
    }

    /// <summary>Queues a focus change; components hear it at the start of the next frame.</summary>
    public void SetFocus(bool hasFocus) => appNotices.Enqueue((true, hasFocus));

    /// <summary>Queues a pause change; components hear it at the start of the next frame.</summary>
    public void SetPaused(bool paused) => appNotices.Enqueue((false, paused));

    /// <summary>Tells every live component that the app quits. Call once, before disposing.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        ForEachLive(static c => c.OnApplicationQuit());
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Time.BeginFrame(deltaSeconds);
        Clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
        DeliverAppNotices();
        Input.BeginFrame();
        Pointer.Dispatch();
        JoinNewcomers();

        while (Time.TryTakeFixedStep())
        {
            RunPhase(MaskFixed, static c => c.FixedUpdate());
        }

        RunStarts();
        RunPhase(MaskUpdate, static c => c.Update());
        Routines.RunFrame();
        RunPhase(MaskLate, static c => c.LateUpdate());
        FlushDestroyed();
        Scenes.Tick();
    }

    public void Dispose()
    {
        foreach (var a in disposeActions)
        {
            a();
        }

        disposeActions.Clear();
    }

    internal void FlushDestroyed()
    {
        for (var i = 0; i < destroying.Count; i++)
        {
            var obj = destroying[i];
            var parent = obj.Transform.Parent;
            if (parent is not null && !parent.Object.IsDestroyed)
            {
                obj.Transform.SetParent(null, worldPositionStays: false);
            }

            obj.Scene?.RemoveRoot(obj);
            FinishDestroy(obj);
        }

        destroying.Clear();
    }

    internal void WakeTree(SceneObject root)
    {
        if (root.IsDestroyed || !root.ActiveInHierarchy)
        {
            return;
        }

        NotifyObjectActivated(root);
        foreach (var child in root.Transform.Children.ToArray())
        {
            WakeTree(child.Object);
        }
    }

    internal void NotifyComponentAdded(Component c)
    {
        var obj = c.Object;
        if (obj.ActiveInHierarchy && (obj.Scene is null || obj.Scene.IsLoaded))
        {
            Wake(c);
        }
    }

    internal void NotifyObjectActivated(SceneObject obj)
    {
        var components = Rent(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                {
                    return;
                }

                Wake(components[i]);
            }
        }
        finally
        {
            GiveBack(components, count);
        }
    }

    internal void NotifyObjectDeactivated(SceneObject obj)
    {
        var components = Rent(obj.Components, out var count);
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A component's OnDisable may have shown the object again; the rest then stay enabled.
                if (obj.ActiveInHierarchy)
                {
                    return;
                }

                var c = components[i];
                if (c.Awoken && c.Enabled && !c.Destroyed)
                {
                    NotifyDisabled(c);
                }
            }
        }
        finally
        {
            GiveBack(components, count);
        }
    }

    internal void NotifyEnabled(Component c)
    {
        c.EnableNotified = true;
        c.OnEnable();
        if (!c.Started)
        {
            starting.Add(c);
        }
    }

    internal void NotifyDisabled(Component c)
    {
        if (!c.EnableNotified)
        {
            return;
        }

        c.EnableNotified = false;
        Routines.StopAll(c);
        c.OnDisable();
    }

    /// <summary>
    /// A copy of an object's components to notify, since the notices may add or remove components. Rented, as
    /// pooled objects are shown and hidden all through play and must not allocate.
    /// </summary>
    private static Component[] Rent(IReadOnlyList<Component> components, out int count)
    {
        count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = components[i];
        }

        return copy;
    }

    private static void GiveBack(Component[] copy, int count)
    {
        Array.Clear(copy, 0, count);
        ArrayPool<Component>.Shared.Return(copy);
    }

    private static Transform? FindIn(Transform t, string name)
    {
        if (t.Object.Name == name && !t.Object.IsDestroyed)
        {
            return t;
        }

        foreach (var child in t.Children)
        {
            var found = FindIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static int MaskOf(Type type)
    {
        lock (MasksByType)
        {
            if (MasksByType.TryGetValue(type, out var mask))
            {
                return mask;
            }

            mask = 0;
            if (Overrides(type, nameof(Component.Update)))
            {
                mask |= MaskUpdate;
            }

            if (Overrides(type, nameof(Component.FixedUpdate)))
            {
                mask |= MaskFixed;
            }

            if (Overrides(type, nameof(Component.LateUpdate)))
            {
                mask |= MaskLate;
            }

            if (Overrides(type, nameof(Component.OnApplicationFocus)) || Overrides(type, nameof(Component.OnApplicationPause)) || Overrides(type, nameof(Component.OnApplicationQuit)))
            {
                mask |= MaskFocus;
            }

            MasksByType[type] = mask;
            return mask;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }

    private void Wake(Component c)
    {
        if (c.Destroyed)
        {
            return;
        }

        if (!c.Awoken)
        {
            c.Awoken = true;
            c.UpdateMask = MaskOf(c.GetType());
            joining.Add(c);
            c.Awake();
            if (c.Object.IsDestroyed || !c.Object.ActiveInHierarchy)
            {
                return;
            }
        }

        // A child made during its parent's Awake has woken already when the scene's walk reaches it.
        if (c.Enabled && !c.EnableNotified)
        {
            NotifyEnabled(c);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var child in obj.Transform.Children)
        {
            MarkDestroyed(child.Object);
        }
    }

    private void FinishDestroy(SceneObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            FinishDestroy(child.Object);
        }

        scratchComponents.Clear();
        obj.RemoveComponentsForDestroy(scratchComponents);
        foreach (var c in scratchComponents.ToArray())
        {
            if (c.Destroyed)
            {
                continue;
            }

            c.Destroyed = true;
            if (c.Awoken)
            {
                c.OnDestroy();
            }

            live.Remove(c);
            joining.Remove(c);
            starting.Remove(c);
        }
    }

    private void JoinNewcomers()
    {
        if (joining.Count == 0)
        {
            return;
        }

        live.AddRange(joining);
        joining.Clear();
    }

    private void RunStarts()
    {
        var count = starting.Count;
        if (count == 0)
        {
            return;
        }

        if (startSnapshot.Length < count)
        {
            startSnapshot = new Component[Math.Max(count, startSnapshot.Length * 2)];
        }

        starting.CopyTo(startSnapshot);
        starting.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = startSnapshot[i];
            startSnapshot[i] = null!;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            c.Started = true;
            c.Start();
        }
    }

    private void RunPhase(int mask, Action<Component> call)
    {
        var count = live.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Component[Math.Max(count, snapshot.Length * 2)];
        }

        live.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var c = snapshot[i];
            if ((c.UpdateMask & mask) != 0 && c.Started && c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }

    private void DeliverAppNotices()
    {
        while (appNotices.Count > 0)
        {
            var (isFocus, value) = appNotices.Dequeue();
            if (isFocus)
            {
                ForEachLive(c => c.OnApplicationFocus(value));
            }
            else
            {
                ForEachLive(c => c.OnApplicationPause(value));
            }
        }
    }

    private void ForEachLive(Action<Component> call)
    {
        JoinNewcomers();
        foreach (var c in live.ToArray())
        {
            if ((c.UpdateMask & MaskFocus) != 0 && c.IsActiveAndEnabled)
            {
                call(c);
            }
        }
    }
}
