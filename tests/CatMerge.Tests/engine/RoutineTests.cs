/*
 * Checks how routines wait, nest and stop. A Host component owns each routine, the iterators at
 * the bottom supply the bodies, and world.Step moves the frame count that the tests compare.
 * StartRoutine runs the body at once up to its first yield, so work before that yield belongs to
 * the frame of the call, and frame 0 when no step has been made.
 */
using System.Collections;
using CatMerge.Platform.Core;

namespace CatMerge.Tests.Engine;

public sealed class RoutineTests
{
    /// <summary>
    /// With frames of 0.02 s, one second of game time takes 50 frames, or 5 at time scale 10. Real
    /// time takes 50 whatever the scale. At scale 0 game time stands still, so the wait never ends
    /// in the 100 frames and resumed keeps its starting -1.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 50)]
    [InlineData(10f, false, 5)]
    [InlineData(10f, true, 50)]
    [InlineData(0f, true, 50)]
    [InlineData(0f, false, -1)]
    public void Waits_of_game_time_follow_the_time_scale_and_waits_of_real_time_do_not(float timeScale, bool real, int resumeFrame)
    {
        using var world = new EngineWorld(0.02f);
        var host = world.Add<Host>("Host");
        world.Engine.Time.TimeScale = timeScale;
        var resumed = -1;
        host.StartRoutine(Wait(real ? new WaitRealSeconds(1f) : new WaitSeconds(1f), () => resumed = world.Engine.Time.FrameCount));

        world.Step(100);
        Assert.Equal(resumeFrame, resumed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hiding_or_destroying_the_owner_stops_its_routines_for_good(bool destroy)
    {
        using var world = new EngineWorld();
        var host = world.Add<Host>("Host");
        var ticks = 0;
        var routine = host.StartRoutine(Forever(() => ticks++));
        world.Step(3);
        // One tick from StartRoutine itself and one from each of the three steps.
        Assert.Equal(4, ticks);

        if (destroy)
        {
            world.Engine.Destroy(host.Object);
        }
        else
        {
            // Hidden and shown again with no frame between, so stopping must happen at the hide.
            // Showing the object does not bring the routine back.
            host.Object.SetActive(false);
            host.Object.SetActive(true);
        }

        world.Step(3);
        Assert.Equal(4, ticks);
        Assert.True(routine.IsDone);
        Assert.Equal(0, world.Engine.Routines.Count);
    }

    [Fact]
    public void A_yielded_iterator_runs_to_its_end_before_the_outer_one_goes_on()
    {
        using var world = new EngineWorld();
        var host = world.Add<Host>("Host");
        var log = new List<string>();
        host.StartRoutine(Outer(log, world.Engine.Time));
        world.Step(4);
        // Inner starts in the same frame as Outer's first part. Its third yield is passed in frame
        // 3, where it ends, and Outer goes on in that same frame without losing one.
        Assert.Equal(["outer 0", "inner 0", "inner 1", "inner 2", "outer 3"], log);
    }

    [Fact]
    public void One_cached_wait_serves_routines_that_yield_it_at_different_moments()
    {
        using var world = new EngineWorld(0.1f);
        var host = world.Add<Host>("Host");
        var wait = new WaitSeconds(0.3f);
        var a = new List<int>();
        var b = new List<int>();
        host.StartRoutine(Repeat(wait, a, world.Engine.Time));
        world.Step();
        host.StartRoutine(Repeat(wait, b, world.Engine.Time));
        world.Step(7);
        // A wait of 0.3 s is three frames of 0.1 s. The first routine starts at frame 0 and
        // resumes at 3 and 6; the second starts at frame 1 and resumes at 4 and 7. Progress must
        // therefore be kept per routine, not in the shared wait object.
        Assert.Equal([3, 6], a);
        Assert.Equal([4, 7], b);
    }

    [Fact]
    public void A_condition_wait_resumes_on_the_first_frame_it_holds()
    {
        using var world = new EngineWorld();
        var host = world.Add<Host>("Host");
        var open = false;
        var resumed = -1;
        host.StartRoutine(Wait(new WaitUntil(() => open), () => resumed = world.Engine.Time.FrameCount));
        world.Step(5);
        // Opened after frame 5 has finished, so frame 6 is the first that can see it.
        open = true;
        world.Step(2);
        Assert.Equal(6, resumed);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Never ends by itself, so a routine running it can only be done because it was stopped.
    /// </summary>
    private static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private static IEnumerator Outer(List<string> log, GameTime time)
    {
        log.Add("outer " + time.FrameCount);
        yield return Inner(log, time);
        log.Add("outer " + time.FrameCount);
    }

    private static IEnumerator Inner(List<string> log, GameTime time)
    {
        for (var i = 0; i < 3; i++)
        {
            log.Add("inner " + time.FrameCount);
            yield return null;
        }
    }

    private static IEnumerator Repeat(WaitSeconds wait, List<int> frames, GameTime time)
    {
        for (var i = 0; i < 2; i++)
        {
            yield return wait;
            frames.Add(time.FrameCount);
        }
    }

    /// <summary>
    /// Empty because the tests only need a component that can own routines.
    /// </summary>
    private sealed class Host : Component
    {
    }
}
