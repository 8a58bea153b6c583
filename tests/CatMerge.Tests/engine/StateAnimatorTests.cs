/*
 * Checks StateAnimator, which runs a state machine and lays its pose over an object's own
 * transform. Machines come from the game's files or from short JSON given in the test, and
 * assigning one starts its first state without a Play call. Steps have a fixed length, so the time
 * spent in a state can be worked out from their number. A recurring point is that the pose is an
 * addition: position, scale and colour set by other code must survive it and be back exactly once
 * it ends.
 */
using System.Numerics;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Engine;

public sealed class StateAnimatorTests
{
    private static readonly System.Reflection.Assembly Game = typeof(CatMerge.State.DataController).Assembly;

    private static StateMachineData States(string file) => AnimationLibrary.LoadStateMachine(Game, "content/animations/states/" + file);

    [Fact]
    public void The_cat_jump_rises_lands_on_where_the_game_moved_the_cat_and_returns_to_idle()
    {
        using var world = new EngineWorld(0.02f);
        var anim = world.Add<StateAnimator>("Cat");
        anim.Machine = States("cat.json");
        anim.Play("CatTemp");
        Assert.True(anim.IsInState("CatTemp"));
        Assert.True(anim.IsPlaying);

        world.Step(8);
        // Moves the object in the middle of the jump, as the game would. The height added by the
        // animation must stay, and the move must not be undone by the next frame.
        anim.Transform.LocalPosition += new Vector2(1f, 0f);
        Assert.InRange(anim.Transform.LocalPosition.Y, 0.17f, 0.19f);

        world.Step(12);
        Assert.Equal("Idle", anim.CurrentState);
        // After 0.4 s the jump is over: its height is gone and the sideways move remains. An
        // animator that restored the position saved at the start would give (0, 0).
        Assert.Equal(new Vector2(1f, 0f), anim.Transform.LocalPosition);
        Assert.Equal(Vector2.One, anim.Transform.LocalScale);
    }

    [Fact]
    public void A_bool_moves_between_states_both_ways_and_scale_pulses_around_the_rest_scale()
    {
        using var world = new EngineWorld(0.25f);
        var anim = world.Add<StateAnimator>("Button");
        // A rest scale other than 1 tells multiplying from overwriting: the pulse must show 2 ×
        // 1.08 = 2.16, not 1.08.
        anim.Transform.LocalScale = new Vector2(2f, 2f);
        anim.Machine = States("button-pulse.json");
        world.Step();
        Assert.Equal("Idle", anim.CurrentState);

        anim.SetBool("attention", true);
        world.Step(3);
        Assert.Equal("Pulse", anim.CurrentState);
        Assert.True(anim.GetBool("attention"));
        Assert.Equal(2.16f, anim.Transform.LocalScale.X, 3);

        anim.SetBool("attention", false);
        world.Step();
        Assert.Equal("Idle", anim.CurrentState);
        // Exact equality, so no remainder of the pulse may be left in the scale.
        Assert.Equal(new Vector2(2f, 2f), anim.Transform.LocalScale);
    }

    [Fact]
    public void Events_reach_every_receiver_on_the_object_once_per_pass()
    {
        using var world = new EngineWorld(0.25f);
        var anim = world.Add<StateAnimator>("Panel");
        var first = anim.Object.AddComponent<EventLog>();
        var second = anim.Object.AddComponent<EventLog>();
        // A receiver on a different object, to show that events stay with the animator's own
        // object.
        var other = world.Add<EventLog>("Elsewhere");
        anim.Machine = AnimationLibrary.ParseStateMachine("test", """
            { "states": {
                "Loop": { "loop": true, "duration": 1, "events": [ { "time": 0, "name": "start" }, { "time": 0.5, "name": "half" } ] },
                "Once": { "duration": 1, "events": [ { "time": 1, "name": "EndEventArrow" } ] } } }
            """);

        world.Step(10);
        // Ten steps of 0.25 s cover 2.5 s of a one second loop: "start" falls at 0, 1 and 2, and
        // "half" at 0.5, 1.5 and 2.5.
        Assert.Equal(["start", "half", "start", "half", "start", "half"], first.Names);
        Assert.Equal(first.Names, second.Names);
        Assert.Empty(other.Names);

        first.Names.Clear();
        anim.Play("Once");
        world.Step(12);
        // The event sits exactly at the end of a state that does not loop. It must fire although
        // the time stops there, and only once in the 3 s that follow.
        Assert.Equal(["EndEventArrow"], first.Names);
        Assert.False(anim.IsPlaying);
    }

    [Fact]
    public void Showing_again_restarts_the_pop_in_and_hiding_takes_the_pose_off()
    {
        using var world = new EngineWorld(0.1f);
        var panel = world.Create("Panel");
        var anim = panel.AddComponent<StateAnimator>();
        anim.Machine = States("panel-popin.json");
        world.Step();
        Assert.Equal("PopIn", anim.CurrentState);
        // Five steps of 0.1 s in all, by which time the pop-in has given way to "Shown" at full
        // scale.
        world.Step(4);
        Assert.Equal("Shown", anim.CurrentState);
        Assert.Equal(Vector2.One, panel.Transform.LocalScale);

        panel.SetActive(false);
        panel.SetActive(true);
        // Read with no step after showing, so the restart and its first pose, scale 0.6, apply at
        // once and the panel is not seen at full size first.
        Assert.Equal("PopIn", anim.CurrentState);
        Assert.Equal(0.6f, panel.Transform.LocalScale.X, 4);
        panel.SetActive(false);
        // Hidden in the middle of the pop-in, the object gets its own scale back and not the 0.6
        // of the pose.
        Assert.Equal(Vector2.One, panel.Transform.LocalScale);
    }

    [Fact]
    public void Alpha_keys_tint_the_pictures_and_texts_of_the_target_child()
    {
        using var world = new EngineWorld(0.25f);
        var anim = world.Add<StateAnimator>("Panel");
        // The target "Icon/Glow" is a path below the animator's object, so the test builds both
        // levels.
        var glow = world.Create("Glow", world.Create("Icon", anim.Object));
        var image = glow.AddComponent<UIImage>();
        image.Color = new Color(1f, 0f, 0f);
        var sprite = glow.AddComponent<SpriteRenderer>();
        anim.Machine = AnimationLibrary.ParseStateMachine("test", """
            { "states": { "Fade": { "timelines": [ { "target": "Icon/Glow", "property": "alpha", "keys": [ { "time": 0, "value": 0 }, { "time": 1, "value": 1 } ] } ] } } }
            """);

        world.Step(2);
        // Half way between the keys alpha is 0.5. Only that channel changes: the image stays red,
        // the sprite on the same object fades too, and the animator's own Alpha stays 1 because
        // the timeline targets a child.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), image.Color);
        Assert.Equal(0.5f, sprite.Color.A);
        Assert.Equal(1f, anim.Alpha);
    }

    [Fact]
    public void An_unknown_state_or_parameter_is_ignored_and_logged_once()
    {
        using var world = new EngineWorld();
        var anim = world.Add<StateAnimator>("Cat");
        anim.Machine = States("cat.json");
        anim.Play("Dance");
        anim.Play("Dance");
        anim.SetBool("happy", true);
        Assert.Equal("Idle", anim.CurrentState);
        // Two entries for three calls: the repeated "Dance" is logged once and the unknown
        // parameter once. This keeps a call made every frame from filling the log.
        Assert.Equal(2, world.Logs.Count);
        Assert.Contains("no state 'Dance'", world.Logs[0].Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Stands for a game component that listens to animation events, keeping the names in order of
    /// arrival.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public List<string> Names { get; } = [];

        public void OnAnimationEvent(string name) => Names.Add(name);
    }
}
