using CatMerge.Platform.Input;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Hands the mouse and keyboard to the engine between frames: the left button is the finger, its position
/// goes through the letterbox into logical screen pixels, a press on the bars around the game is ignored,
/// and keys and typed characters go to the engine's queue (Backspace repeats while held).
/// </summary>
internal sealed class InputFeed
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private bool pointerDown;
    private System.Numerics.Vector2 last = new(float.NaN);

    public void Feed(InputState input, Letterbox box)
    {
        var mouse = Raylib.GetMousePosition();
        var logical = box.ToLogical(mouse);
        if (logical != last)
        {
            input.QueuePointerMove(logical);
            last = logical;
        }

        if (!pointerDown && Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Shows(mouse))
        {
            input.QueuePointerDown(logical);
            pointerDown = true;
        }
        else if (pointerDown && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            input.QueuePointerUp(logical);
            pointerDown = false;
        }

        foreach (var (raylibKey, key) in KeyMap)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                input.QueueKeyDown(key);
            }
            else if (key == Key.Backspace && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.QueueKeyUp(key);
                input.QueueKeyDown(key);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                input.QueueKeyUp(key);
            }
        }

        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c < 0x10000)
            {
                input.QueueChar((char)c);
            }
            else
            {
                foreach (var unit in char.ConvertFromUtf32(c))
                {
                    input.QueueChar(unit);
                }
            }
        }
    }

    /// <summary>Lifts the finger when the window loses focus, so a drag does not stay stuck.</summary>
    public void Release(InputState input)
    {
        if (pointerDown)
        {
            input.QueuePointerUp(last);
            pointerDown = false;
        }
    }

    private static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++)
        {
            map.Add((KeyboardKey.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((KeyboardKey.Zero + i, Key.D0 + i));
        }

        map.AddRange([
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.LeftShift, Key.Shift),
            (KeyboardKey.RightShift, Key.Shift),
        ]);
        return [.. map];
    }
}
