using System.Globalization;
using System.Numerics;
using CatMerge.Content.Fonts;
using CatMerge.Desktop;
using Raylib_cs;

namespace CatMerge.WindowBench;

/// <summary>
/// The yardstick: a plain raylib program in a window of the game's size and with the game's window flags
/// (resizable, high-DPI, always running; no multisampling, as the game's window has none) that draws what a game
/// frame draws (the same textured quads from textures of the same sizes, rounded rectangles and text runs, at the
/// same places) the plain way, every frame. It reports its first frame, then its steady frames as the game's
/// children do.
/// </summary>
internal static class BareProgram
{
    private const int WarmUpFrames = 180;
    private const int MeasuredFrames = 900;
    private const int FontBake = 48;

    public static int Run(string drawsPath)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(GameWindow.Flags);
        Raylib.InitWindow(450, 800, "bare raylib");
        var font = Raylib.LoadFontFromMemory(".ttf", GameFont.Read(GameFont.Regular), FontBake, null, 0);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var textures = new Dictionary<int, Texture2D>();
        var draws = File.ReadAllLines(drawsPath).Select(line => Parse(line.Split(' '), textures)).ToArray();

        Frame();
        Console.Error.WriteLine(Modes.FirstFrameMark);
        for (var i = 0; i < WarmUpFrames; i++)
        {
            Frame();
        }

        var timer = new FrameTimer(MeasuredFrames);
        timer.Start();
        while (!timer.Done)
        {
            Frame();
            timer.FrameEnded();
        }

        Console.WriteLine(timer.Figures().Format());
        Raylib.CloseWindow();
        return 0;

        void Frame()
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 18, 24, 255));
            foreach (var d in draws)
            {
                switch (d.Kind)
                {
                    case 'Q':
                        Raylib.DrawTexturePro(d.Texture, new Rectangle(0, 0, d.Texture.Width, d.Texture.Height), d.Rect, Vector2.Zero, 0f, Color.White);
                        break;
                    case 'R':
                        Raylib.DrawRectangleRounded(d.Rect, d.Size, 0, new Color(240, 220, 200, 255));
                        break;
                    default:
                        for (var c = 0; c < d.Copies; c++)
                        {
                            Raylib.DrawTextEx(font, d.Text, d.Rect.Position + new Vector2(c, 0f), d.Size, 0f, Color.DarkGray);
                        }

                        break;
                }
            }

            Raylib.EndDrawing();
        }
    }

    /// <summary>One line of the draw list, read once (see <see cref="DrawList"/> for the format).</summary>
    private static Draw Parse(string[] l, Dictionary<int, Texture2D> textures)
    {
        switch (l[0])
        {
            case "Q":
                if (!textures.TryGetValue(Int(l[1]), out var texture))
                {
                    var image = Raylib.GenImageGradientRadial(Int(l[2]), Int(l[3]), 0.5f, Color.White, Color.Blank);
                    texture = Raylib.LoadTextureFromImage(image);
                    Raylib.UnloadImage(image);
                    Raylib.GenTextureMipmaps(ref texture);
                    Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                    textures[Int(l[1])] = texture;
                }

                return new Draw('Q', Rect(l, 4), texture, 0f, "", 1);
            case "R":
                var r = Rect(l, 1);
                return new Draw('R', r, default, Math.Clamp(2f * Float(l[5]) / MathF.Max(MathF.Min(r.Width, r.Height), 1f), 0f, 1f), "", 1);
            default:
                return new Draw('T', new Rectangle(Float(l[1]), Float(l[2]), 0f, 0f), default, Float(l[3]), new string('8', Int(l[4])), Int(l[5]));
        }
    }

    private static Rectangle Rect(string[] l, int at) => new(Float(l[at]), Float(l[at + 1]), Float(l[at + 2]), Float(l[at + 3]));

    private static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    private static float Float(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    private readonly record struct Draw(char Kind, Rectangle Rect, Texture2D Texture, float Size, string Text, int Copies);
}
