using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Online;

/// <summary>
/// A player's finger on a game that will be killed after a set number of frames: every frame it steps (taps,
/// waits, idling) counts, and the frame past the last throws <see cref="Killed"/>, so the kill lands wherever the
/// player happens to be. Frames sleep a little, so answers from loopback sites arrive as they would in play.
/// </summary>
internal sealed class KillFinger(HeadlessHost game, int frames)
{
    private int left = frames;

    /// <summary>Thrown at the frame the game dies in.</summary>
    public sealed class Killed : Exception
    {
    }

    public void Step(int count = 1, int pauseMs = 1)
    {
        for (var i = 0; i < count; i++)
        {
            if (left-- <= 0)
            {
                throw new Killed();
            }

            game.Step();
            Thread.Sleep(pauseMs);
        }
    }

    public void Seconds(double seconds) => Step((int)Math.Ceiling(seconds / game.FrameLength));

    /// <summary>
    /// Steps until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.
    /// A wait on a server's answer pauses longer between frames (<paramref name="pauseMs"/>), so a machine slowed by
    /// other work still gets the answer in before the frames run out, without more game time passing.
    /// </summary>
    public bool Until(Func<bool> condition, int maxFrames, int pauseMs = 1)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(pauseMs: pauseMs);
        }

        return condition();
    }

    /// <summary>
    /// Steps until a server's answer makes <paramref name="condition"/> hold; false when it did not within
    /// <paramref name="patience"/> of real time. Each frame pauses <paramref name="pauseMs"/>, so little game time
    /// passes while the machine is slow to answer.
    /// </summary>
    public bool UntilAnswered(Func<bool> condition, TimeSpan patience, int pauseMs)
    {
        var deadline = Environment.TickCount64 + (long)patience.TotalMilliseconds;
        while (!condition())
        {
            if (Environment.TickCount64 >= deadline)
            {
                return false;
            }

            Step(pauseMs: pauseMs);
        }

        return true;
    }

    /// <summary>Every frame left, then the kill.</summary>
    public void Idle()
    {
        while (true)
        {
            Step();
        }
    }

    public void Tap(string name) => Tap(game.Find(name));

    /// <summary>Taps a button's own element; a hidden or covered button fails the test, as a player could not tap it.</summary>
    public void Tap(SceneObject target)
    {
        var button = target.GetComponent<Button>() ?? throw new InvalidOperationException($"'{target.Name}' is not a button");
        Assert.True(button.IsActiveAndEnabled, $"'{target.Name}' is not shown");
        var at = button.Transform.Position;
        var top = game.Engine.Pointer.ElementAt(at);
        Assert.True(top == button, $"'{target.Name}' is covered by '{top?.Object.Name}'");
        game.PressAt(at);
        Step();
        game.Release(at);
        Step();
    }

    /// <summary>Lets the rewarded video on screen play to its end and closes it.</summary>
    public void WatchVideo()
    {
        Assert.True(Until(() => game.IsShown("AdVideo"), 20), "no video is shown");
        Seconds(JackpotPlayer.VideoSeconds + 0.1);
        Tap("AdVideoClose");
    }
}
