using System.Numerics;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Redraws only what changed: the frame is kept in a texture the size of the window, and each frame only the
/// rectangles the <see cref="DamagePlan"/> finds damaged are drawn again in it (cleared to the background, then
/// every recorded item that reaches into them, in order, cut to them), so they hold exactly the pixels a whole
/// redraw would. Where an item paints a whole rectangle solid, nothing before it is drawn there, and the rectangle
/// is not cleared first. The texture is then copied onto the window: a frame in which nothing moved costs that copy.
/// </summary>
/// <remarks>
/// The texture stays opaque (its steps blend their alpha as premultiplied, which keeps it at one), so it is copied
/// as it is. Only a window whose framebuffer has as many pixels as the window has points keeps the
/// texture: elsewhere (a high-DPI screen) every frame is drawn whole.
/// </remarks>
internal sealed class FrameCanvas(FrameCommands current, FramePlayer player) : IDisposable
{
    private const uint GlFramebuffer = 0x8D40;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const int GlColorBufferBit = 0x4000;

    private readonly DamagePlan plan = new(current);
    private RenderTexture2D target;
    private int width;
    private int height;
    private Raylib_cs.Color background;
    private bool kept;

    /// <summary>Starts a frame: the last one's recording is kept to compare with, and the painters record anew.</summary>
    public void BeginFrame() => plan.BeginFrame();

    /// <summary>
    /// Before the window's frame begins: draws the damaged parts of the recorded frame into the texture, on
    /// <paramref name="backdrop"/>. Call with the smoothing shader on.
    /// </summary>
    public void Prepare(Raylib_cs.Color backdrop)
    {
        var newBackdrop = (backdrop.R, backdrop.G, backdrop.B, backdrop.A) != (background.R, background.G, background.B, background.A);
        background = backdrop;
        kept = Fits();
        if (!kept)
        {
            return;
        }

        if (newBackdrop)
        {
            plan.Forget();
        }

        plan.Plan(new Vector2(width, height));
        if (plan.Damage.IsEmpty)
        {
            return;
        }

        Raylib.BeginTextureMode(target);
        foreach (var d in plan.Damage)
        {
            var rect = new Rectangle(d.X, d.Y, d.Z - d.X, d.W - d.Y);
            player.Begin(rect, texture: true);
            var from = Covering(d);
            if (from < 0)
            {
                Raylib.ClearBackground(background);
            }

            PlayInto(d, Math.Max(from, 0));
            player.End();
        }

        Raylib.EndTextureMode();
    }

    /// <summary>
    /// Draws the recorded frame into the window, from the texture when it is kept, else step by step over the
    /// backdrop.
    /// </summary>
    public void Play(Rectangle window)
    {
        if (!kept)
        {
            Raylib.ClearBackground(background);
            player.Begin(window, texture: false);
            player.Play(current, 0, current.Count);
            player.End();
            return;
        }

        // A plain copy of the pixels: no shader, no blending. Both buffers keep their rows bottom up.
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, GlColorBufferBit);
        Rlgl.BindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>The texture no longer shows the last frame recorded (a frame was drawn without it): it is drawn whole next.</summary>
    public void Forget() => plan.Forget();

    public void Dispose() => Release();

    /// <summary>The last item that paints the whole damaged rectangle solid, or -1.</summary>
    private int Covering(Vector4 d)
    {
        var items = current.Items;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            var o = items[i].Opaque;
            if (o.X <= d.X && o.Y <= d.Y && o.Z >= d.Z && o.W >= d.W)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Plays, in order from item <paramref name="first"/>, the items whose pixels may reach into the damaged
    /// rectangle; runs of them in one go.
    /// </summary>
    private void PlayInto(Vector4 d, int first)
    {
        var items = current.Items;
        var from = -1;
        for (var i = first; i < items.Count; i++)
        {
            var b = items[i].Bounds;
            var reaches = b.X < d.Z && d.X < b.Z && b.Y < d.W && d.Y < b.W;
            if (reaches && from < 0)
            {
                from = i;
            }
            else if (!reaches && from >= 0)
            {
                player.Play(current, items[from].Start, items[i].Start);
                from = -1;
            }
        }

        if (from >= 0)
        {
            player.Play(current, items[from].Start, current.Count);
        }
    }

    /// <summary>Whether the texture may be kept at this window size; (re)makes it when the size changed.</summary>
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
            target = Raylib.LoadRenderTexture(w, h);
            plan.Forget();
        }

        return true;
    }

    private void Release()
    {
        if (width == 0)
        {
            return;
        }

        Raylib.UnloadRenderTexture(target);
        plan.Forget();
        (width, height) = (0, 0);
    }

    /// <summary>raylib's own blit, which the binding declares without its rectangles.</summary>
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
