using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Redraws only what changed: the <see cref="LayerPlan"/> picks the runs of the recorded frame that stayed the same,
/// and each is drawn from a layer, a texture the size of the window, drawn again only when its run changes.
/// </summary>
/// <remarks>
/// Only a window whose framebuffer has as many pixels as the window has points keeps layers: elsewhere (a
/// high-DPI screen) every frame is drawn whole.
/// </remarks>
internal sealed class LayerCache(FrameCommands current, FramePlayer player) : IDisposable
{
    /// <summary>Layers kept at most (the runs with the most steps get them).</summary>
    private const int Layers = 4;

    private readonly LayerPlan plan = new(current, Layers);
    private readonly RenderTexture2D[] targets = new RenderTexture2D[Layers];
    private int width;
    private int height;

    /// <summary>Starts a frame: the last one's recording is kept to compare with, and the painters record anew.</summary>
    public void BeginFrame() => plan.BeginFrame();

    /// <summary>
    /// Before the window's frame begins: finds the steady runs of the recorded frame and draws the layers that
    /// need it. Call with the smoothing shader on.
    /// </summary>
    public void Prepare(Rectangle area)
    {
        plan.Plan(Fits());
        foreach (var run in plan.Runs)
        {
            if (run.Layer >= 0 && run.Redraw)
            {
                Build(targets[run.Layer], run, area);
            }
        }
    }

    /// <summary>Draws the recorded frame into the window: the runs in order, each from its layer or step by step.</summary>
    public void Play(Rectangle area)
    {
        foreach (var run in plan.Runs)
        {
            if (run.Layer >= 0)
            {
                Lay(targets[run.Layer], Bounds(run, area), area);
            }
            else
            {
                player.Begin(area, layer: false);
                player.Play(current, current.Items[run.First].Start, current.End(run.First + run.Count - 1));
                player.End();
            }
        }
    }

    public void Dispose() => Release();

    private void Build(RenderTexture2D target, LayerPlan.Run run, Rectangle area)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        player.Begin(area, layer: true);
        player.Play(current, current.Items[run.First].Start, current.End(run.First + run.Count - 1));
        player.End();
        Raylib.EndTextureMode();
    }

    /// <summary>Lays the part of a layer its run covers over the window (the texture is stored upside down).</summary>
    private void Lay(RenderTexture2D target, Rectangle part, Rectangle area)
    {
        if (part.Width <= 0f || part.Height <= 0f)
        {
            return;
        }

        player.Begin(area, layer: false);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var texture = target.Texture;
        var source = new Rectangle(part.X, texture.Height - part.Y - part.Height, part.Width, -part.Height);
        Raylib.DrawTexturePro(texture, source, part, default, 0f, Raylib_cs.Color.White);
        player.End();
    }

    /// <summary>The whole pixels of the window that a run's items may touch.</summary>
    private Rectangle Bounds(LayerPlan.Run run, Rectangle area)
    {
        var box = new System.Numerics.Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (var i = run.First; i < run.First + run.Count; i++)
        {
            var b = current.Items[i].Bounds;
            box = new System.Numerics.Vector4(MathF.Min(box.X, b.X), MathF.Min(box.Y, b.Y), MathF.Max(box.Z, b.Z), MathF.Max(box.W, b.W));
        }

        var x0 = MathF.Floor(MathF.Max(box.X, area.X));
        var y0 = MathF.Floor(MathF.Max(box.Y, area.Y));
        var x1 = MathF.Ceiling(MathF.Min(box.Z, area.X + area.Width));
        var y1 = MathF.Ceiling(MathF.Min(box.W, area.Y + area.Height));
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    /// <summary>Whether layers may be kept at this window size; (re)makes their textures when it changed.</summary>
    private bool Fits()
    {
        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (w != Raylib.GetRenderWidth() || h != Raylib.GetRenderHeight() || w <= 0 || h <= 0)
        {
            Release();
            return false;
        }

        if (w != width || h != height)
        {
            Release();
            (width, height) = (w, h);
            for (var k = 0; k < targets.Length; k++)
            {
                targets[k] = Raylib.LoadRenderTexture(w, h);
            }
        }

        return true;
    }

    private void Release()
    {
        if (width == 0)
        {
            return;
        }

        foreach (var target in targets)
        {
            Raylib.UnloadRenderTexture(target);
        }

        plan.Forget();
        (width, height) = (0, 0);
    }
}
