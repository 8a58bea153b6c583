using System.Numerics;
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
    private readonly Queue<(bool IsFocus, bool Value)> appNotices = new();
    private readonly List<Action> disposeActions = [];
    private Vector2? visibleSize;

    public Engine(EngineServices services)
    {
        Services = services;
        Clock = services.Clock;
        Settings = services.Settings;
        Log = services.Log;
        Time = new GameTime();
        Random = new GameRandom(services.Seed);
        Input = new InputState { Tap = services.Tap };
        Physics = new Physics2D();
        Routines = new RoutineRunner(Time);
        Scenes = new SceneManager(this);
        Localization = new Localization(Log);
        Pointer = new PointerDispatcher(this);
        Keyboard = new KeyboardNavigator(this);
        Lifecycle = new ComponentLifecycle(Routines);
    }

    /// <summary>The outside services the host gave this engine.</summary>
    public EngineServices Services { get; }

    /// <summary>Frame, game and real time.</summary>
    public GameTime Time { get; }

    /// <summary>The device's local "now".</summary>
    public DeviceClock Clock { get; }

    /// <summary>The seeded random source of the game.</summary>
    public GameRandom Random { get; }

    /// <summary>Pointer and keyboard state of the current frame.</summary>
    public InputState Input { get; }

    /// <summary>Point and line tests against colliders.</summary>
    public Physics2D Physics { get; }

    /// <summary>Step routines of every component.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The scenes: loading, the active one, the persistent one.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The persistent key-value store.</summary>
    public SettingsStore Settings { get; }

    /// <summary>The game's log.</summary>
    public GameLog Log { get; }

    /// <summary>Texts by key in the current language.</summary>
    public Localization Localization { get; }

    /// <summary>Turns the pointer into taps on UI and colliders.</summary>
    public PointerDispatcher Pointer { get; }

    /// <summary>Moves the keyboard focus over the screen's controls and presses them by key.</summary>
    public KeyboardNavigator Keyboard { get; }

    /// <summary>Vibration of the device.</summary>
    public IHaptics Haptics => Services.Haptics;

    /// <summary>Sound effects and music.</summary>
    public IAudioDevice Audio => Services.Audio;

    /// <summary>HTTP requests to the outside.</summary>
    public IHttpClient Http => Services.Http;

    /// <summary>Facts about the device and the app.</summary>
    public IDevice Device => Services.Device;

    /// <summary>The logical screen in pixels (portrait 9:16); hosts scale it onto their window.</summary>
    public Vector2 ScreenSize { get; set; } = new(720f, 1280f);

    /// <summary>
    /// How much of the plane around the logical screen the host shows, in the same pixels and centred on it: the
    /// screen itself, or more of it across (or down) where the window's shape is wider (or taller) than the
    /// screen's. Elements that reach the window's edges (<see cref="UI.UIElement.Reach"/>) stretch over it.
    /// </summary>
    public Vector2 VisibleSize
    {
        get => Vector2.Max(visibleSize ?? ScreenSize, ScreenSize);
        set => visibleSize = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : null;
    }

    /// <summary>Cameras now enabled; the first is the main camera.</summary>
    public List<Camera> Cameras { get; } = [];

    /// <summary>The first enabled camera, or null.</summary>
    public Camera? MainCamera => Cameras.Count > 0 ? Cameras[0] : null;

    /// <summary>Set once the app has been told to quit.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Components alive (woken, not destroyed).</summary>
    public int LiveComponentCount => Lifecycle.LiveCount;

    internal ComponentLifecycle Lifecycle { get; }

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

        Lifecycle.QueueDestroy(obj);
    }

    /// <summary>Notes something the game did (a purchase, an analytics event) for a recorded session's timeline; nothing is kept without a recorder.</summary>
    public void Note(string what) => Services.Tap?.Noted(what);

    /// <summary>Runs an action when the engine is disposed (hosts clear the game's singletons this way).</summary>
    public void OnDispose(Action action) => disposeActions.Add(action);

    /// <summary>
    /// The first object with this name in any loaded scene, active or not. A path such as "ShopPanel/BtnClose" names
    /// an object below another: each name after a '/' is looked for anywhere below the object found before it.
    /// </summary>
    public SceneObject? FindObject(string name)
    {
        var path = name.Split('/');
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindPath(root.Transform, path, 0);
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
    public void SetFocus(bool hasFocus)
    {
        Services.Tap?.Noticed(true, hasFocus);
        appNotices.Enqueue((true, hasFocus));
    }

    /// <summary>Queues a pause change; components hear it at the start of the next frame.</summary>
    public void SetPaused(bool paused)
    {
        Services.Tap?.Noticed(false, paused);
        appNotices.Enqueue((false, paused));
    }

    /// <summary>Tells every live component that the app quits. Call once, before disposing.</summary>
    public void Quit()
    {
        if (HasQuit)
        {
            return;
        }

        HasQuit = true;
        Services.Tap?.Quitting();
        Lifecycle.ForEachLive(static c => c.OnApplicationQuit());
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        Services.Tap?.StepBegins(deltaSeconds);
        Time.BeginFrame(deltaSeconds);
        Clock.Advance(TimeSpan.FromSeconds(Time.UnscaledDeltaTime));
        DeliverAppNotices();
        Input.BeginFrame();
        Pointer.Dispatch();
        Keyboard.Dispatch();
        Lifecycle.JoinNewcomers();

        while (Time.TryTakeFixedStep())
        {
            Lifecycle.RunPhase(ComponentLifecycle.MaskFixed, static c => c.FixedUpdate());
        }

        Lifecycle.RunStarts();
        Lifecycle.RunPhase(ComponentLifecycle.MaskUpdate, static c => c.Update());
        Routines.RunFrame();
        Lifecycle.RunPhase(ComponentLifecycle.MaskLate, static c => c.LateUpdate());
        Lifecycle.FlushDestroyed();
        Scenes.Tick();
        Services.Tap?.StepEnded(this);
    }

    /// <summary>Runs the actions registered with <see cref="OnDispose"/>.</summary>
    public void Dispose()
    {
        foreach (var a in disposeActions)
        {
            a();
        }

        disposeActions.Clear();
    }

    /// <summary>The first object, in hierarchy order from <paramref name="t"/>, that ends the path from step <paramref name="step"/>.</summary>
    private static Transform? FindPath(Transform t, string[] path, int step)
    {
        if (t.Object.Name == path[step] && !t.Object.IsDestroyed)
        {
            if (step == path.Length - 1)
            {
                return t;
            }

            foreach (var child in t.Children)
            {
                var rest = FindPath(child, path, step + 1);
                if (rest is not null)
                {
                    return rest;
                }
            }
        }

        foreach (var child in t.Children)
        {
            var found = FindPath(child, path, step);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private void DeliverAppNotices()
    {
        while (appNotices.Count > 0)
        {
            var (isFocus, value) = appNotices.Dequeue();
            if (isFocus)
            {
                Lifecycle.ForEachLive(c => c.OnApplicationFocus(value));
            }
            else
            {
                Lifecycle.ForEachLive(c => c.OnApplicationPause(value));
            }
        }
    }
}
