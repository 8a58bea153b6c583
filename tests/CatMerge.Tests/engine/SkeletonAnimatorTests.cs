/*
 * Checks SkeletonAnimator playback, events, skins and bones, mostly against the game's own
 * skeleton files. A test adds the animator to a world, assigns a skeleton, starts animations on
 * numbered tracks and steps a fixed frame time, so elapsed time is steps times that value. Results
 * are read from the track entries, from the Complete and Event callbacks, or from Visual, the
 * child object that carries the pose. Skins are resolved by a delegate from name to sprite, so the
 * tests can supply plain pictures.
 */
using System.Numerics;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.UI;

namespace CatMerge.Tests.Engine;

public sealed class SkeletonAnimatorTests
{
    /// <summary>
    /// The type serves only as a handle to the assembly from which the animation files are loaded.
    /// </summary>
    private static readonly System.Reflection.Assembly Game = typeof(CatMerge.State.DataController).Assembly;

    private static SkeletonData Load(string file) => AnimationLibrary.LoadSkeleton(Game, "content/animations/" + file);

    /// <summary>
    /// Tests compare sprites by reference or read their size, so the picture needs no content.
    /// </summary>
    private static Sprite Picture(string name) => new(new VectorPicture(name, 100, 100, []));

    [Fact]
    public void A_once_animation_completes_once_and_holds_while_a_loop_completes_every_pass()
    {
        using var world = new EngineWorld(0.05f);
        var cat = world.Add<SkeletonAnimator>("Cat");
        cat.Skeleton = Load("cat.skeleton.json");
        var done = new List<string>();
        cat.Complete += e => done.Add(e.Animation.Name + "@" + e.TrackIndex);
        var jump = cat.SetAnimation(1, "jump", loop: false);
        cat.SetAnimation(0, "idle", loop: true);

        world.Step(5);
        // Five steps of 0.05 s, with the jump in the air.
        Assert.Equal(0.25f, jump.AnimationTime, 4);
        Assert.InRange(cat.Visual.Transform.LocalPosition.Y, 0.2f, 0.3f);
        world.Step(30);
        // After 35 steps, or 1.75 s, the loop has finished one pass and the jump has reported its
        // end once. The finished jump stays current on its track and holds its last pose, back at
        // height 0.
        Assert.Equal(["jump@1", "idle@0"], done);
        Assert.True(jump.IsComplete);
        Assert.Same(jump, cat.GetCurrent(1));
        Assert.Equal(0f, cat.Visual.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void Named_events_come_with_their_entry_once_per_pass_and_a_handler_may_play_again()
    {
        using var world = new EngineWorld(0.1f);
        var cat = world.Add<SkeletonAnimator>("Fighter");
        cat.Skeleton = Load("cat.skeleton.json");
        var heard = new List<string>();
        var fights = 1;
        cat.Event += (entry, name) => heard.Add(entry.Animation.Name + ":" + name);
        // The handler starts a new animation on the track whose completion is being reported. It
        // plays "fight" until the count is 3 and then "die"; when "die" completes neither branch
        // applies and the chain ends.
        cat.Complete += entry =>
        {
            if (entry.Animation.Name == "fight" && fights < 3)
            {
                fights++;
                cat.SetAnimation(0, "fight", loop: false);
            }
            else if (entry.Animation.Name == "fight")
            {
                cat.SetAnimation(0, "die", loop: false);
            }
        };
        cat.SetAnimation(0, "fight", loop: false);

        world.Step(40);
        Assert.Equal(3, fights);
        // One slap for each of the three fights, then the events of "die" in time order. A
        // repeated or lost event at a restart would change this list.
        Assert.Equal(["fight:Sound/slap", "fight:Sound/slap", "fight:Sound/slap", "die:Sound/1911-reload", "die:Sound/slap", "die:Sound/Sound_GunFX", "die:Sound/shell", "die:Sound/headshot", "die:Sound/kill"], heard);
    }

    [Fact]
    public void The_skin_picks_the_picture_and_the_tint_goes_with_it()
    {
        using var world = new EngineWorld();
        var cat = world.Add<SkeletonAnimator>("Cat");
        var one = Picture("cat1");
        var two = Picture("cat2");
        cat.Skins = name => name switch { "1" => one, "2" => two, _ => null };
        cat.Skeleton = Load("cat.skeleton.json");
        cat.SetSkin("1");
        Assert.Same(one, cat.Renderer!.Sprite);
        cat.Skin = "2";
        cat.Color = Color.White.WithAlpha(0.5f);
        Assert.Same(two, cat.Renderer.Sprite);
        Assert.Equal(0.5f, cat.Renderer.Color.A);
        // The resolver returns null for an unknown name, which clears the sprite instead of
        // leaving the earlier skin visible.
        cat.SetSkin("99");
        Assert.Null(cat.Renderer.Sprite);
    }

    [Fact]
    public void Under_a_canvas_the_skeleton_draws_with_a_ui_image_sized_to_the_picture()
    {
        using var world = new EngineWorld();
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var sk = world.Add<SkeletonAnimator>("Merge", canvas);
        sk.Skins = _ => Picture("cat");
        sk.Skin = "3";
        Assert.Null(sk.Renderer);
        // A picture of 100 by 100 pixels gives an image of 1 by 1 unit. Outside a canvas the
        // Renderer is used instead, which is why it is null here.
        Assert.Equal(new Vector2(1f, 1f), sk.Image!.Size);
        Assert.False(sk.Image.RaycastTarget);
    }

    [Fact]
    public void Bones_report_world_positions_through_the_parents_and_the_object()
    {
        using var world = new EngineWorld(0.1f);
        var sk = world.Add<SkeletonAnimator>("Merge");
        sk.Transform.LocalPosition = new Vector2(1f, 2f);
        sk.Skeleton = Load("newcat.skeleton.json");
        var left = sk.FindBone("skin_merge1")!;
        // The object stands at x 1 and the bone 1.6 to its left, giving -0.6.
        Assert.Equal(new Vector2(-0.6f, 2f), left.WorldPosition);
        Assert.Null(sk.FindBone("tail"));

        sk.SetAnimation(0, "animation", loop: false);
        world.Step(25);
        // By 2.5 s both bones have met at the object's own x. The bone found earlier is read again
        // without a new lookup, so it must follow the animation.
        Assert.Equal(1f, left.WorldPosition.X, 4);
        Assert.Equal(1f, sk.FindBone("skin_merge2")!.WorldPosition.X, 4);

        sk.Transform.LocalScale = new Vector2(2f, 2f);
        // The bone now has no offset from the object, so doubling the scale leaves it where it is.
        Assert.Equal(new Vector2(1f, 2f), left.WorldPosition);
    }

    [Fact]
    public void A_queued_animation_follows_and_time_scale_and_set_up_pose_apply()
    {
        using var world = new EngineWorld(0.05f);
        var cat = world.Add<SkeletonAnimator>("Cat");
        cat.Skeleton = Load("cat.skeleton.json");
        var first = cat.SetAnimation(0, "appear", loop: false);
        var next = cat.AddAnimation(0, "idle", loop: true);
        Assert.Same(next, first.Next);

        cat.TimeScale = 0f;
        world.Step(20);
        Assert.Equal(0f, first.AnimationTime);
        // With time stopped the first pose still applies, and "appear" begins at scale zero.
        // SetToSetupPose then restores full scale without needing a step.
        Assert.Equal(Vector2.Zero, cat.Visual.Transform.LocalScale);
        cat.SetToSetupPose();
        Assert.Equal(Vector2.One, cat.Visual.Transform.LocalScale);

        cat.TimeScale = 2f;
        // Four steps of 0.05 s at double speed make 0.4 s, enough for "appear" to end and the
        // queued loop to take over.
        world.Step(4);
        Assert.Same(next, cat.GetCurrent(0));
        // An unknown animation name throws, so a misspelled one fails at the call.
        Assert.Throws<ArgumentException>(() => cat.SetAnimation(0, "sleep", loop: true));
    }
}
