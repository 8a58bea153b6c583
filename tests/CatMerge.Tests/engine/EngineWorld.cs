using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Seams;
using CatMerge.Platform.Storage;

namespace CatMerge.Tests.Engine;

/// <summary>
/// A bare engine for engine tests, without the game's scenes: objects are made in the persistent scene (so
/// they wake at once), frames are stepped by hand, and an error line the test did not expect fails it.
/// </summary>
internal sealed class EngineWorld : IDisposable
{
    private readonly List<string> expected = [];

    public EngineWorld(float frame = 1f / 60f, ulong seed = 7)
    {
        Frame = frame;
        Log = new GameLog();
        Log.AddSink((level, message) => Logs.Add((level, message)));
        Clock = new ManualClock(new DateTime(2026, 3, 7, 10, 0, 0, DateTimeKind.Local));
        Engine = new Platform.Core.Engine(new EngineServices
        {
            Clock = Clock,
            Settings = new SettingsStore(Log),
            Log = Log,
            Haptics = new RecordingHaptics(),
            Audio = new RecordingAudioDevice(),
            Http = new NetHttpClient(TimeSpan.FromSeconds(1)),
            Device = new LocalDevice(null, "1.0.0", "test", _ => { }),
            Seed = seed,
        });
    }

    public Platform.Core.Engine Engine { get; }

    public GameLog Log { get; }

    public ManualClock Clock { get; }

    public float Frame { get; }

    public List<(LogLevel Level, string Message)> Logs { get; } = [];

    public SceneObject Create(string name, SceneObject? parent = null) => Engine.CreateObject(name, parent?.Transform);

    public T Add<T>(string name, SceneObject? parent = null)
        where T : Component, new() => Create(name, parent).AddComponent<T>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>A main camera at the origin showing 12.8 world units on the 1280-pixel-high screen.</summary>
    public Camera AddCamera() => Add<Camera>("Main Camera");

    public Vector2 ToScreen(Vector2 world) => Engine.MainCamera!.WorldToScreen(world);

    public void PressAt(Vector2 world) => Engine.Input.QueuePointerDown(ToScreen(world));

    public void ReleaseAt(Vector2 world) => Engine.Input.QueuePointerUp(ToScreen(world));

    public void Tap(Vector2 world)
    {
        PressAt(world);
        ReleaseAt(world);
        Step(2);
    }

    public void ExpectError(string fragment) => expected.Add(fragment);

    public void Dispose()
    {
        Engine.Dispose();
        var errors = Logs.Where(l => l.Level == LogLevel.Error && !expected.Exists(e => l.Message.Contains(e, StringComparison.Ordinal))).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, "the engine logged errors: " + string.Join("; ", errors));
    }
}
