using CatMerge.Platform.Core;
using CatMerge.Platform.Input;

namespace CatMerge.Content.Scenarios;

/// <summary>
/// Presses keys as a player would, one every few frames (a batch queued at once would reach the game as a
/// single press), so a scenario can show what the keyboard does; goes away when its keys are pressed.
/// </summary>
public sealed class ScriptedKeys : Component
{
    private const int FramesPerKey = 3;

    private readonly Queue<Key> keys = new();
    private int frames;

    /// <summary>Starts pressing <paramref name="keys"/> in turn from the next frame.</summary>
    public static void Press(Engine engine, params Key[] keys)
    {
        var script = engine.CreateObject("ScriptedKeys").AddComponent<ScriptedKeys>();
        foreach (var key in keys)
        {
            script.keys.Enqueue(key);
        }
    }

    protected override void Update()
    {
        if (++frames % FramesPerKey != 0)
        {
            return;
        }

        if (keys.Count == 0)
        {
            Engine.Destroy(Object);
            return;
        }

        var key = keys.Dequeue();
        Input.QueueKeyDown(key);
        Input.QueueKeyUp(key);
    }
}
