/*
 * Checks the path of pointer and key events from the input queue to buttons, text fields and
 * colliders. Events are queued by hand and take effect when a frame is stepped, so the order of
 * queueing and stepping is part of each case. Positions are given in world units and turned into
 * screen pixels through the main camera, which is why the pointer tests add a camera first. The
 * world helper's tap queues a press and a release and steps two frames.
 */
using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Input;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Engine;

public sealed class InputTests
{
    [Fact]
    public void A_press_and_release_between_two_frames_still_give_one_frame_held_and_keys_latch_per_frame()
    {
        using var world = new EngineWorld();
        var input = world.Engine.Input;
        input.QueueKeyDown(Key.Enter);
        input.QueuePointerDown(new Vector2(10f, 20f));
        input.QueuePointerUp(new Vector2(10f, 20f));
        // Each entry lists pressed, held, released, key down and key held for one frame. The press
        // shows in the first frame and the release waits for the second, so a quick tap isn't
        // lost. Key down lasts one frame, while the key stays held until its own release is
        // queued.
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            world.Step();
            seen.Add($"{input.PointerPressed} {input.PointerHeld} {input.PointerReleased} {input.GetKeyDown(Key.Enter)} {input.GetKey(Key.Enter)}");
        }

        input.QueueKeyUp(Key.Enter);
        world.Step();
        Assert.Equal(["True True False True True", "False False True False True", "False False False False True"], seen);
        Assert.False(input.GetKey(Key.Enter));
        Assert.Equal(new Vector2(10f, 20f), input.PointerPosition);
    }

    [Fact]
    public void The_topmost_element_takes_the_tap_and_a_panel_blocks_what_lies_below()
    {
        using var world = new EngineWorld();
        world.AddCamera();
        var canvas = UiFactory.Canvas(world.Engine, "Canvas", 0);
        var clicks = 0;
        var button = AddButton(world, canvas, "Buy", () => clicks++);
        world.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        // Made after the button on the same canvas, so it lies above it. At 100 pixels to a unit
        // it is 4 units wide and high and covers the whole button.
        var panel = UiFactory.Image(world.Engine, canvas.Transform, "Panel", 0, 0, 400, 400, Color.Black);
        panel.RaycastTarget = true;
        Assert.Same(panel, world.Engine.Pointer.ElementAt(Vector2.Zero));
        world.Tap(Vector2.Zero);
        Assert.Equal(1, clicks);

        // An element that is not a raycast target lets the pointer through to the button below.
        panel.RaycastTarget = false;
        Assert.Same(button, world.Engine.Pointer.ElementAt(Vector2.Zero));
        // Being a raycast target must not count while the object is inactive, so the next tap
        // reaches the button.
        panel.Object.SetActive(false);
        panel.RaycastTarget = true;
        world.Tap(Vector2.Zero);
        Assert.Equal(2, clicks);
    }

    /// <summary>
    /// The button is 2 units wide around the origin, so 0 and 0.5 lie on it and 3 lies outside.
    /// Releasing outside cancels the click, and so does a press that began outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, true, 1)]
    [InlineData(0f, 3f, true, 0)]
    [InlineData(3f, 0f, true, 0)]
    [InlineData(0f, 0f, false, 0)]
    public void A_click_is_a_press_and_a_release_on_an_interactable_button(float pressX, float releaseX, bool interactable, int expected)
    {
        using var world = new EngineWorld();
        world.AddCamera();
        var canvas = UiFactory.Canvas(world.Engine, "Canvas", 0);
        var clicks = 0;
        var button = AddButton(world, canvas, "Buy", () => clicks++);
        button.Interactable = interactable;

        world.PressAt(new Vector2(pressX, 0f));
        world.Step();
        // In these rows a press at x = 0 is the one that lands on the button.
        Assert.Equal(interactable && pressX == 0f, button.IsPressed);
        world.ReleaseAt(new Vector2(releaseX, 0f));
        world.Step();
        Assert.Equal(expected, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_release_and_the_next_press_between_two_frames_go_to_their_own_buttons()
    {
        using var world = new EngineWorld();
        world.AddCamera();
        var canvas = UiFactory.Canvas(world.Engine, "Canvas", 0);
        var clicks = new List<string>();
        var left = AddButton(world, canvas, "Left", () => clicks.Add("left"));
        left.Transform.LocalPosition = new Vector2(-2f, 0f);
        var right = AddButton(world, canvas, "Right", () => clicks.Add("right"));
        right.Transform.LocalPosition = new Vector2(2f, 0f);

        world.PressAt(new Vector2(-2f, 0f));
        world.Step();
        world.ReleaseAt(new Vector2(-2f, 0f));
        world.PressAt(new Vector2(2f, 0f));
        // The release and the new press were queued with no frame between them. Two frames give
        // both time to arrive, since queued pointer changes can be spread over frames, as the
        // first test shows.
        world.Step(2);
        Assert.Equal(["left"], clicks);
        Assert.False(left.IsPressed);
        Assert.True(right.IsPressed);

        world.ReleaseAt(new Vector2(2f, 0f));
        world.Step();
        Assert.Equal(["left", "right"], clicks);
    }

    [Fact]
    public void Typing_goes_to_the_field_focused_last_whether_by_a_tap_or_by_code()
    {
        using var world = new EngineWorld();
        world.AddCamera();
        var canvas = UiFactory.Canvas(world.Engine, "Canvas", 0);
        var first = world.Create("First", canvas).AddComponent<InputField>();
        first.Size = new Vector2(2f, 1f);
        var ended = new List<string>();
        first.AddEndEditListener(ended.Add);
        var second = world.Create("Second", canvas).AddComponent<InputField>();
        // Three units up, out of reach of the tap at the origin, so the tap focuses the first
        // field.
        second.Transform.LocalPosition = new Vector2(0f, 3f);

        world.Tap(Vector2.Zero);
        world.Engine.Input.QueueChar('a');
        // This step must come before the focus moves, so that the first field receives its letter.
        world.Step();
        second.Focus();
        world.Engine.Input.QueueChar('b');
        world.Step();

        Assert.Equal(("a", "b"), (first.Text, second.Text));
        // Moving the focus by code ends the edit of the first field, which reports its text once.
        Assert.Equal(["a"], ended);
        Assert.True(second.IsFocused);
        Assert.False(first.IsFocused);
    }

    [Fact]
    public void A_press_on_a_collider_reaches_its_handlers_unless_ui_lies_above()
    {
        using var world = new EngineWorld();
        world.AddCamera();
        var slot = world.Create("Slot");
        slot.Transform.Position = new Vector2(1f, -2f);
        slot.AddComponent<BoxCollider2D>();
        var handler = slot.AddComponent<TapCounter>();
        world.Tap(new Vector2(1.4f, -2.4f));
        // The slot is centred on (1, -2). The tap before is 0.4 away on each axis and hits; this
        // one is 0.6 away on x and misses, so the count stays at 1.
        world.Tap(new Vector2(1.6f, -2f));
        Assert.Equal(1, handler.Count);

        var canvas = UiFactory.Canvas(world.Engine, "Canvas", 0);
        // At 100 pixels to a unit, (100, -200) is the slot's place in the world, so the image
        // covers it and takes the press.
        UiFactory.Image(world.Engine, canvas.Transform, "Cover", 100, -200, 100, 100, Color.Black).RaycastTarget = true;
        world.Tap(new Vector2(1f, -2f));
        Assert.Equal(1, handler.Count);
    }

    /// <summary>
    /// Makes a button of 2 by 1 units at the canvas's origin; a test that needs it elsewhere moves
    /// it afterwards.
    /// </summary>
    private static Button AddButton(EngineWorld world, SceneObject canvas, string name, Action onClick)
    {
        var button = world.Create(name, canvas).AddComponent<Button>();
        button.Size = new Vector2(2f, 1f);
        button.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// Sits on the same object as the collider and counts the presses that reach it.
    /// </summary>
    private sealed class TapCounter : Component, IPointerDownHandler
    {
        public int Count { get; private set; }

        public void OnPointerDown() => Count++;
    }
}
