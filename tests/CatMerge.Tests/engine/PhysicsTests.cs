/*
 * Checks 2D collider queries and the mapping between screen pixels and world units. The collider
 * tests share the Shapes layout, whose three objects differ in shape, layer and tag, so the tag of
 * a hit tells which collider answered. Queries are made straight after a change to a transform or
 * collider, with no step between, so they must read the current state. In the row data, layer -1
 * stands for all layers, and a null tag means that nothing should be hit.
 */
using System.Numerics;
using CatMerge.Platform.Core;
using CatMerge.Platform.Physics;

namespace CatMerge.Tests.Engine;

public sealed class PhysicsTests
{
    /// <summary>
    /// The box spans x -1 to 1, so 0.9 hits and 1.1 misses. The circle keeps its default radius: a
    /// point 0.4 from its centre hits, while (3.4, 0.4), about 0.57 away, misses. At y 3.6 the
    /// triangle is only 0.4 wide on each side, so x 0.6 misses although it lies within the bounding
    /// box.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.4f, -1, "slot")]
    [InlineData(1.1f, 0f, -1, null)]
    [InlineData(3.4f, 0f, -1, "removecat")]
    [InlineData(3.4f, 0.4f, -1, null)]
    [InlineData(0f, 3.5f, -1, "gift")]
    [InlineData(0.6f, 3.6f, -1, null)]
    [InlineData(0f, 0f, 9, null)]
    [InlineData(0f, 0f, 8, "slot")]
    public void Point_tests_find_box_circle_and_polygon_on_the_layers_asked(float x, float y, int layer, string? tag)
    {
        using var world = new EngineWorld();
        Shapes(world);
        var mask = layer < 0 ? Physics2D.AllLayers : Physics2D.MaskOf(layer);
        Assert.Equal(tag, world.Engine.Physics.OverlapPoint(new Vector2(x, y), mask).Tag);
    }

    /// <summary>
    /// The segment from (-3, 0) to (5, 0) crosses the box first and then the circle, yet the circle
    /// is returned: the topmost collider wins, not the nearest. Masking to layer 8 brings the box
    /// back. The last row has zero length and acts as a point test.
    /// </summary>
    [Theory]
    [InlineData(2f, 2f, 4f, -2f, -1, "removecat")]
    [InlineData(-2f, 3.2f, 2f, 3.2f, -1, "gift")]
    [InlineData(-2f, 2f, 2f, 2f, -1, null)]
    [InlineData(-3f, 0f, 5f, 0f, -1, "removecat")]
    [InlineData(-3f, 0f, 5f, 0f, 8, "slot")]
    [InlineData(0.5f, 0.2f, 0.5f, 0.2f, -1, "slot")]
    public void Line_tests_return_the_topmost_collider_the_segment_touches(float ax, float ay, float bx, float by, int layer, string? tag)
    {
        using var world = new EngineWorld();
        Shapes(world);
        var mask = layer < 0 ? Physics2D.AllLayers : Physics2D.MaskOf(layer);
        var hit = world.Engine.Physics.Linecast(new Vector2(ax, ay), new Vector2(bx, by), mask);
        Assert.Equal(tag, hit.Tag);
        Assert.Equal(tag is not null, hit.Found);
    }

    [Fact]
    public void Scaled_turned_hidden_and_disabled_colliders_are_tested_as_drawn()
    {
        using var world = new EngineWorld();
        var box = Shapes(world);
        // Doubling makes the half extents 2 by 1, so x 1.8 is inside. The quarter turn swaps them,
        // so y 1.8 is inside and x 1.8 is not.
        box.Transform.LocalScale = new Vector2(2f, 2f);
        Assert.True(world.Engine.Physics.OverlapPoint(new Vector2(1.8f, 0f)).Found);
        box.Transform.LocalRotation = 90f;
        Assert.True(world.Engine.Physics.OverlapPoint(new Vector2(0f, 1.8f)).Found);
        Assert.False(world.Engine.Physics.OverlapPoint(new Vector2(1.8f, 0f)).Found);

        box.GetComponent<BoxCollider2D>()!.Enabled = false;
        Assert.False(world.Engine.Physics.OverlapPoint(Vector2.Zero).Found);
        // Enabled again before hiding, so the next miss can only be due to the inactive object.
        box.GetComponent<BoxCollider2D>()!.Enabled = true;
        box.SetActive(false);
        Assert.False(world.Engine.Physics.OverlapPoint(Vector2.Zero).Found);
    }

    /// <summary>
    /// Pixel (360, 640) is the camera's own position, 100 pixels make one unit, and y runs down on
    /// the screen but up in the world. With the camera at (1, -2), pixel (460, 740) is 100 right
    /// and 100 down, which gives (2, -3).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, -3.6f, 6.4f)]
    [InlineData(0f, 0f, 720f, 1280f, 3.6f, -6.4f)]
    [InlineData(1f, -2f, 360f, 640f, 1f, -2f)]
    [InlineData(1f, -2f, 460f, 740f, 2f, -3f)]
    public void The_camera_maps_screen_pixels_to_world_units_and_back(float camX, float camY, float sx, float sy, float wx, float wy)
    {
        using var world = new EngineWorld();
        var camera = world.AddCamera();
        camera.Transform.Position = new Vector2(camX, camY);
        var w = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, w.X, 4);
        Assert.Equal(wy, w.Y, 4);
        var s = camera.WorldToScreen(w);
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);

        // A queued move takes effect in the step, and the pointer's world position must agree with
        // the camera's mapping.
        world.Engine.Input.QueuePointerMove(new Vector2(sx, sy));
        world.Step();
        Assert.Equal(wx, world.Engine.Pointer.PointerWorld.X, 4);
    }

    /// <summary>A 2x1 box on layer 8 at the origin, a circle on layer 9 at (3, 0), a triangle on layer 10 at (0, 3).</summary>
    private static SceneObject Shapes(EngineWorld world)
    {
        var box = world.Create("Box");
        box.Tag = "slot";
        box.Layer = 8;
        box.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);

        var circle = world.Create("Circle");
        circle.Tag = "removecat";
        circle.Layer = 9;
        circle.Transform.Position = new Vector2(3f, 0f);
        circle.AddComponent<CircleCollider2D>();

        var triangle = world.Create("Triangle");
        triangle.Tag = "gift";
        triangle.Layer = 10;
        triangle.Transform.Position = new Vector2(0f, 3f);
        triangle.AddComponent<PolygonCollider2D>().Points = [new(-1f, 0f), new(1f, 0f), new(0f, 1f)];
        return box;
    }
}
