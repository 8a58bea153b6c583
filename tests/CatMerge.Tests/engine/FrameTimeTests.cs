/*
 * Checks how frame lengths turn into game time, fixed steps and clock time. Each test steps a bare
 * engine with a set frame length and reads the totals afterwards. Disposing of the world also
 * fails the test if the engine logged an unexpected error.
 */
using CatMerge.Platform.Core;

namespace CatMerge.Tests.Engine;

public sealed class FrameTimeTests
{
    [Theory]
    [InlineData(0.02f, 10, 10)]
    [InlineData(0.01f, 10, 5)]
    [InlineData(0.05f, 4, 10)]
    [InlineData(0.5f, 1, 16)]
    [InlineData(5f, 3, 50)]
    public void Fixed_steps_of_two_hundredths_follow_game_time_with_frames_capped_at_a_third_of_a_second(float frame, int frames, int fixedSteps)
    {
        // One frame of 0.5 s is cut to 1/3 s, which holds 16 whole steps of 0.02 s. Three frames
        // of 5 s are cut to 1 s in all, giving 50.
        using var world = new EngineWorld(frame);
        var counter = world.Add<FixedCounter>("Physics");

        // A frame of no length lets the counter start, so every fixed step of the measured frames counts.
        world.Engine.Step(0f);
        world.Step(frames);
        Assert.Equal(fixedSteps, counter.Count);
        Assert.Equal(frames + 1, world.Engine.Time.FrameCount);
        Assert.Equal(Math.Min(frame, 1f / 3f) * frames, world.Engine.Time.Time, 4);
    }

    [Fact]
    public void Time_scale_stretches_game_time_but_not_real_time_or_the_device_clock()
    {
        using var world = new EngineWorld(0.1f);
        var start = world.Clock.Now;
        world.Engine.Time.TimeScale = 2f;
        world.Step(5);
        world.Engine.Time.TimeScale = 0f;
        world.Step(5);

        // Five frames of 0.1 s at scale 2 make 1.0 s of game time and five at scale 0 add nothing;
        // unscaled, the ten frames also make 1.0 s.
        var time = world.Engine.Time;
        Assert.Equal(1.0, time.Time, 4);
        Assert.Equal(1.0, time.UnscaledTime, 4);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(10, time.FrameCount);
        Assert.Equal(1.0, (world.Clock.Now - start).TotalSeconds, 3);
    }

    private sealed class FixedCounter : Component
    {
        public int Count { get; private set; }

        protected internal override void FixedUpdate() => Count++;
    }
}
