using System.Numerics;
using CatMerge.Host;
using CatMerge.Platform.Animation;
using CatMerge.Platform.Core;
using CatMerge.Platform.Drawing;
using CatMerge.Platform.Physics;
using CatMerge.Platform.UI;

namespace CatMerge.Bench;

/// <summary>
/// A headless host holding 1,000 active components, mixed as a board and its screen mix them: 150 world objects
/// with a sprite, a collider and a bobbing update; 100 animated cats (a skeleton drawing through its own sprite
/// child, and a state machine); 100 UI bars counting down; 48 tickers running a step routine; a camera and a
/// canvas.
/// </summary>
public static class EngineScene
{
    public const int Components = 1000;

    private const string CatJump = "CatTemp";

    public static HeadlessHost Build()
    {
        var host = HeadlessHost.Start(new HeadlessOptions { Boot = false });
        var engine = host.Engine;
        engine.CreateObject("Main Camera").AddComponent<Camera>();
        var picture = new Sprite(new VectorPicture("dot", 64, 64, []));
        var cat = AnimationLibrary.LoadSkeleton(typeof(HeadlessHost).Assembly, "content/animations/cat.skeleton.json");
        var jump = AnimationLibrary.LoadStateMachine(typeof(HeadlessHost).Assembly, "content/animations/states/cat.json");

        for (var i = 0; i < 150; i++)
        {
            var obj = engine.CreateObject("Thing" + i);
            obj.Transform.Position = new Vector2((i % 20 * 0.3f) - 3f, (i / 20 * 0.5f) - 3f);
            obj.AddComponent<SpriteRenderer>().Sprite = picture;
            obj.AddComponent<BoxCollider2D>();
            obj.AddComponent<Bobber>();
        }

        for (var i = 0; i < 100; i++)
        {
            var obj = engine.CreateObject("Cat" + i);
            var skeleton = obj.AddComponent<SkeletonAnimator>();
            skeleton.Skeleton = cat;
            skeleton.Skins = _ => picture;
            skeleton.Skin = "1";
            skeleton.SetAnimation(0, "idle", loop: true);
            obj.AddComponent<StateAnimator>().Machine = jump;
        }

        var canvas = UiFactory.Canvas(engine, "Canvas", 0);
        for (var i = 0; i < 100; i++)
        {
            var bar = UiFactory.Image(engine, canvas.Transform, "Bar" + i, 0, i * 10, 200, 8, Color.White);
            bar.FillMethod = FillMethod.Horizontal;
            bar.Object.AddComponent<Countdown>();
        }

        for (var i = 0; i < 48; i++)
        {
            engine.CreateObject("Ticker" + i).AddComponent<Ticker>();
        }

        if (engine.LiveComponentCount != Components)
        {
            throw new InvalidOperationException($"the scene holds {engine.LiveComponentCount} components, not {Components}");
        }

        // Settle: every component started, every pool and list at its working size.
        host.Step(120);
        return host;
    }

    /// <summary>Starts the jump of a quarter of the cats, as cats do at each income.</summary>
    public static void JumpSomeCats(Platform.Core.Engine engine)
    {
        var frame = engine.Time.FrameCount;
        var roots = engine.Scenes.Persistent.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var anim = roots[i].GetComponent<StateAnimator>();
            if (anim is not null && (i + frame) % 4 == 0)
            {
                anim.Play(CatJump);
            }
        }
    }
}
