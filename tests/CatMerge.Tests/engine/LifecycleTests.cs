/*
 * Checks when an engine calls a component's hooks and when objects and scenes come in and go out.
 * Each test builds its own EngineWorld, attaches small private components, advances frames with
 * world.Step and asserts on the result. Most of the evidence is a shared List<string>: a Probe
 * appends "name.Hook" as it is called, so comparing the whole list proves order, count and absence
 * together. Spawner and Maker run a callback from Update and Awake, to change the world while the
 * engine is in the middle of a pass. OneObjectScene turns a delegate into a scene builder, and
 * scenes are loaded by the index of their registration.
 */
using CatMerge.Platform.Core;

namespace CatMerge.Tests.Engine;

public sealed class LifecycleTests
{
    [Fact]
    public void Notices_arrive_in_the_documented_order()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var obj = world.Create("Thing");
        obj.AddComponent(new FixedProbe("p", log));
        // Asserted before any step, so Awake and OnEnable must run inside AddComponent itself.
        Assert.Equal(["p.Awake", "p.OnEnable"], log);

        world.Step(2);
        obj.SetActive(false);
        obj.SetActive(true);
        world.Engine.Destroy(obj);
        // Destroy only marks the end here: OnDestroy must wait for the step that follows.
        Assert.DoesNotContain("p.OnDestroy", log);
        world.Step();

        // Frame one gives Start, Update and LateUpdate. Frame two has a fixed step due, which runs
        // ahead of Update. Hiding and showing add only OnDisable and OnEnable, with no second
        // Awake or Start. The last step adds no Update, because the object was already destroyed
        // when that frame began.
        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.LateUpdate", "p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnEnable", "p.OnDisable", "p.OnDestroy"], log);
        Assert.Equal(0, world.Engine.LiveComponentCount);
    }

    [Fact]
    public void A_component_added_during_update_starts_on_the_next_frame()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var spawner = world.Add<Spawner>("Spawner");
        // The callback runs inside Spawner.Update, so the child appears when the frame is already
        // under way. It wakes at once, but Start, Update and LateUpdate wait for the second step.
        spawner.Make = () => world.Create("Child").AddComponent(new Probe("c", log));

        world.Step();
        Assert.Equal(["c.Awake", "c.OnEnable"], log);
        world.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate"], log);
    }

    [Fact]
    public void A_duplicate_singleton_that_destroys_itself_in_awake_hears_only_its_destruction()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var first = new Single("first", log);
        var second = new Single("second", log);
        world.Create("A").AddComponent(first);
        world.Create("B").AddComponent(second);
        world.Step();

        // The second component is destroyed inside its own Awake, so it is never enabled and hears
        // neither OnEnable nor OnDisable. Its OnDestroy comes last, after the first one's
        // LateUpdate, which shows that removal happens at the end of the frame.
        Assert.Equal(["first.Awake", "first.OnEnable", "second.Awake", "first.Start", "first.Update", "first.LateUpdate", "second.OnDestroy"], log);
        Assert.True(second.Object.IsDestroyed);
        Assert.Null(world.Engine.FindObject("B"));
    }

    [Fact]
    public void Destroying_hiding_and_creating_objects_from_an_update_is_safe_and_takes_effect_as_documented()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var actor = world.Add<Spawner>("Actor");
        var doomed = world.Create("Doomed");
        doomed.AddComponent(new Probe("doomed", log));
        var hidden = world.Create("Hidden");
        hidden.AddComponent(new Probe("hidden", log));
        // A full frame first lets the probes get through Start, and the clear then leaves only
        // what the callback causes.
        world.Step();
        log.Clear();

        actor.Make = () =>
        {
            world.Engine.Destroy(doomed);
            hidden.SetActive(false);
            for (var i = 0; i < 3; i++)
            {
                world.Create("New" + i).AddComponent(new Probe("new" + i, log));
            }

            // The actor destroys itself while its own Update is still running, so the engine must
            // cope with losing the component it is calling.
            world.Engine.Destroy(actor.Object);
        };
        world.Step();

        // Both OnDisable entries come straight from the calls, in call order, while
        // doomed.OnDestroy waits for the end of the frame. Neither old probe logs an Update, so a
        // component hidden or destroyed earlier in a frame is skipped for the rest of it. The
        // three new probes wake at once but do not start yet.
        Assert.Equal(["doomed.OnDisable", "hidden.OnDisable", "new0.Awake", "new0.OnEnable", "new1.Awake", "new1.OnEnable", "new2.Awake", "new2.OnEnable", "doomed.OnDestroy"], log);
        Assert.Null(world.Engine.FindObject("Actor"));
        log.Clear();
        world.Step();
        // One Start for each of new0, new1 and new2, a frame after they were made.
        Assert.Equal(3, log.Count(l => l.EndsWith(".Start", StringComparison.Ordinal)));
        Assert.DoesNotContain(log, l => l.StartsWith("hidden", StringComparison.Ordinal) || l.StartsWith("doomed", StringComparison.Ordinal));
    }

    [Fact]
    public void A_child_made_in_its_parents_awake_while_a_scene_wakes_is_enabled_once()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        // Maker's Awake adds a child below Parent while the scene's objects are being woken. The
        // child wakes through its own AddComponent and could be met again by the pass over the
        // scene, which would show up as a second Awake or OnEnable in the log.
        world.Engine.Scenes.Register(new OneObjectScene(engine =>
            engine.CreateObject("Parent").AddComponent(new Maker(() => world.Create("Child", world.Engine.FindObject("Parent")).AddComponent(new Probe("child", log))))));
        world.Engine.Scenes.Load(0);
        world.Step();

        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], log);
    }

    [Fact]
    public void An_object_shown_again_from_its_own_ondisable_keeps_every_component_enabled()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var obj = world.Create("Stubborn");
        // Reshower must be added before the probe: its OnDisable shows the object again before the
        // hide has reached the probe.
        obj.AddComponent(new Reshower());
        obj.AddComponent(new Probe("p", log));
        world.Step();
        log.Clear();

        obj.SetActive(false);
        world.Step();

        Assert.True(obj.ActiveInHierarchy);
        // No p.OnDisable and no p.OnEnable: the hide is given up part way, so the probe stays
        // enabled throughout and simply gets its next frame.
        Assert.Equal(["p.Update", "p.LateUpdate"], log);
    }

    [Fact]
    public void An_object_a_scene_builder_keeps_across_scenes_wakes_as_it_joins_the_persistent_scene()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        world.Engine.Scenes.Register(new OneObjectScene(engine =>
        {
            var kept = engine.CreateObject("Kept");
            kept.AddComponent(new Probe("kept", log));
            // Called while the builder is still running, so the object leaves the scene being
            // built before that scene has woken it. The log must still show one complete wake,
            // neither lost nor doubled.
            kept.DontDestroyOnLoad();
        }));
        world.Engine.Scenes.Load(0);
        world.Step();

        Assert.Equal(["kept.Awake", "kept.OnEnable", "kept.Start", "kept.Update", "kept.LateUpdate"], log);
    }

    [Fact]
    public void An_object_a_scene_builder_puts_under_a_kept_object_wakes_there()
    {
        using var world = new EngineWorld();
        var log = new List<string>();
        var kept = world.Create("Kept");
        world.Engine.Scenes.Register(new OneObjectScene(engine =>
        {
            var part = engine.CreateObject("Part");
            part.AddComponent(new Probe("part", log));
            // The new parent is already live outside the scene under construction, so the part has
            // to wake through that parent.
            part.Transform.SetParent(kept.Transform);
        }));
        // Activation is not allowed here, so the loaded scene itself stays waiting. The part's
        // hooks can therefore only come from its place under Kept.
        world.Engine.Scenes.LoadInBackground(0);
        world.Step();

        Assert.Equal(["part.Awake", "part.OnEnable", "part.Start", "part.Update", "part.LateUpdate"], log);
    }

    [Fact]
    public void A_scene_loaded_at_once_is_not_replaced_by_an_older_background_load()
    {
        using var world = new EngineWorld();
        world.Engine.Scenes.Register(new OneObjectScene(engine => engine.CreateObject("First")));
        world.Engine.Scenes.Register(new OneObjectScene(engine => engine.CreateObject("Second")));
        var background = world.Engine.Scenes.LoadInBackground(0);
        // Permission is given up front, so nothing but the later Load(1) can keep the background
        // scene out.
        background.AllowSceneActivation = true;
        world.Engine.Scenes.Load(1);
        // Long enough for the background load to have come in, had it still been pending.
        world.Step(SceneManager.BackgroundLoadFrames + 1);

        Assert.False(background.IsDone);
        Assert.Equal(1, world.Engine.Scenes.Active!.BuildIndex);
        Assert.NotNull(world.Engine.FindObject("Second"));
        Assert.Null(world.Engine.Scenes.Upcoming);
    }

    [Fact]
    public void A_background_load_is_the_upcoming_scene_until_it_comes_in()
    {
        using var world = new EngineWorld();
        world.Engine.Scenes.Register(new OneObjectScene(engine => engine.CreateObject("Next")));
        var background = world.Engine.Scenes.LoadInBackground(0);
        world.Step(SceneManager.BackgroundLoadFrames + 1);

        // The scene is built, as its root shows, yet it stays upcoming for as long as activation
        // is not allowed.
        Assert.Same(background.Scene, world.Engine.Scenes.Upcoming);
        Assert.Equal("Next", Assert.Single(background.Scene.Roots).Name);

        background.AllowSceneActivation = true;
        world.Step(2);
        Assert.True(background.IsDone);
        Assert.Null(world.Engine.Scenes.Upcoming);
    }

    /// <summary>
    /// Records each hook as "name.Hook". FixedUpdate is left out on purpose of the shared log,
    /// since the number of fixed steps depends on frame time; FixedProbe adds it for the one test
    /// that needs it.
    /// </summary>
    internal class Probe(string name, List<string> log) : Component
    {
        /// <summary>
        /// Derived probes read the constructor values through Name and Log instead of capturing
        /// their own parameters a second time.
        /// </summary>
        protected string Name => name;

        protected List<string> Log => log;

        protected internal override void Awake() => log.Add(name + ".Awake");

        protected internal override void OnEnable() => log.Add(name + ".OnEnable");

        protected internal override void Start() => log.Add(name + ".Start");

        protected internal override void Update() => log.Add(name + ".Update");

        protected internal override void LateUpdate() => log.Add(name + ".LateUpdate");

        protected internal override void OnDisable() => log.Add(name + ".OnDisable");

        protected internal override void OnDestroy() => log.Add(name + ".OnDestroy");
    }

    /// <summary>Also notes its first fixed step (the second frame of 1/60 s is the first with one due).</summary>
    private sealed class FixedProbe(string name, List<string> log) : Probe(name, log)
    {
        /// <summary>
        /// Set at the first fixed step, so later ones leave the log unchanged.
        /// </summary>
        private bool noted;

        protected internal override void FixedUpdate()
        {
            if (!noted)
            {
                noted = true;
                Log.Add(Name + ".FixedUpdate");
            }
        }
    }

    /// <summary>
    /// A singleton that lets the first live instance win: a later one logs its Awake, destroys its
    /// own object and returns without taking the field. An instance whose object is already
    /// destroyed does not count and may be replaced.
    /// </summary>
    private sealed class Single(string name, List<string> log) : Probe(name, log)
    {
        private static Single? instance;

        protected internal override void Awake()
        {
            base.Awake();
            if (instance is not null && !instance.Object.IsDestroyed)
            {
                Engine.Destroy(Object);
                return;
            }

            instance = this;
            // The field is static and would outlive the world, so it is cleared through the
            // engine's dispose callback. Otherwise a later world could meet an instance from an
            // earlier one.
            Engine.OnDispose(() => instance = null);
        }
    }

    private sealed class Reshower : Component
    {
        protected internal override void OnDisable() => Object.SetActive(true);
    }

    private sealed class Maker(Action make) : Component
    {
        protected internal override void Awake() => make();
    }

    /// <summary>
    /// Objects the delegate creates through the engine land in the scene being built, so the scene
    /// argument is not needed. Every instance has the name "One", which is why the tests tell
    /// scenes apart by index or by their objects.
    /// </summary>
    private sealed class OneObjectScene(Action<Platform.Core.Engine> build) : ISceneBuilder
    {
        public string Name => "One";

        public void Build(Platform.Core.Engine engine, Scene scene) => build(engine);
    }

    private sealed class Spawner : Component
    {
        public Action? Make { get; set; }

        protected internal override void Update()
        {
            // The action is taken and cleared before it is called, so it runs for one frame only,
            // and an action that sets Make again would not have the new value wiped.
            var make = Make;
            Make = null;
            make?.Invoke();
        }
    }
}
