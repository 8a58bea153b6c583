using CatMerge.Platform.Input;
using Raylib_cs;

namespace CatMerge.Desktop;

/// <summary>
/// Hands the mouse and keyboard to the engine between frames: the left button is the finger, its position
/// goes through the letterbox into logical screen pixels (beside the game's screen too, where its backdrop is),
/// and keys and typed characters go to the engine's queue (Backspace repeats while held). A key or a click
/// pressed and released within one frame still reaches the game: keys come from raylib's queue of presses, and a
/// click raylib missed (its states agree before and after) from the display's own record of the button.
/// </summary>
internal sealed class InputFeed(X11Clicks? clicks = null)
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap = BuildKeyMap();

    private readonly HashSet<KeyboardKey> keysDown = [];
    private bool pointerDown;
    private bool pressUnseen;
    private (bool Press, bool Release) heard;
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

        // The display's record is read a frame late: raylib's poll since then has taken the pointer's moves sent
        // before those clicks (they come on raylib's own connection, and may have arrived just after its poll), so a
        // quick click lands where the pointer was when it clicked.
        var (heardPress, heardRelease) = heard;
        heard = clicks?.Drain() ?? (false, false);
        var raylibPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var raylibDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var unseen = (pressUnseen || heardPress) && !pointerDown && !raylibPressed && !raylibDown;
        if (!pointerDown && raylibPressed)
        {
            input.QueuePointerDown(logical);
            pointerDown = true;
        }
        else if (pointerDown && !raylibDown)
        {
            input.QueuePointerUp(logical);
            pointerDown = false;
        }
        else if (unseen && heardRelease && Raylib.IsCursorOnScreen())
        {
            // The display had the press and the release while raylib saw the button up before and after: had it
            // seen the press, it would show it as pressed or held. The engine gives the tap a frame of its own.
            input.QueuePointerDown(logical);
            input.QueuePointerUp(logical);
        }

        pressUnseen = unseen && !heardRelease;

        Keys(input);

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

    /// <summary>
    /// Presses come from raylib's queue, which keeps one even when its release came in the same frame; a key is
    /// let go when raylib no longer holds it down.
    /// </summary>
    private void Keys(InputState input)
    {
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (Game(k) is not { } key)
            {
                continue;
            }

            if (!keysDown.Add(k))
            {
                // Let go and pressed again since the last frame.
                input.QueueKeyUp(key);
            }

            input.QueueKeyDown(key);
        }

        foreach (var (raylibKey, key) in KeyMap)
        {
            if (!keysDown.Contains(raylibKey))
            {
                continue;
            }

            if (!Raylib.IsKeyDown(raylibKey))
            {
                input.QueueKeyUp(key);
                keysDown.Remove(raylibKey);
            }
            else if (key == Key.Backspace && Raylib.IsKeyPressedRepeat(raylibKey))
            {
                input.QueueKeyUp(key);
                input.QueueKeyDown(key);
            }
        }
    }

    private static Key? Game(KeyboardKey k)
    {
        foreach (var (raylibKey, key) in KeyMap)
        {
            if (raylibKey == k)
            {
                return key;
            }
        }

        return null;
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
