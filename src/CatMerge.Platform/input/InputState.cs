using System.Numerics;

namespace CatMerge.Platform.Input;

/// <summary>
/// The primary pointer and the keyboard as the current frame sees them. Hosts queue raw events between frames;
/// the engine latches them at the start of each frame, so every component of a frame sees the same input.
/// Screen positions are in the game's logical screen pixels (origin top-left, y down).
/// </summary>
public sealed class InputState
{
    private readonly Queue<InputEvent> queue = new();
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressedThisFrame = [];
    private readonly System.Text.StringBuilder typed = new();
    private bool pointerHeld;

    /// <summary>Where the pointer is, in logical screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>The pointer went down during this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer is down.</summary>
    public bool PointerHeld => pointerHeld;

    /// <summary>The pointer went up during this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>Text typed during this frame, for a focused input field.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Whether the player's last press was a key rather than the pointer (what the hints name follows it).</summary>
    public bool LastInputWasKey { get; private set; }

    public bool GetKeyDown(Key key) => pressedThisFrame.Contains(key);

    public bool GetKey(Key key) => held.Contains(key);

    /// <summary>
    /// Takes a key press of this frame, so that readers later in the frame no longer see it: the first to act on
    /// a key (a text field, the focused button, the board) keeps it from acting twice.
    /// </summary>
    public void Use(Key key) => pressedThisFrame.Remove(key);

    /// <summary>Takes every key press of this frame (a text field being typed into has them all).</summary>
    public void UseAllKeys() => pressedThisFrame.Clear();

    /// <summary>Queues the pointer moving (hosts call this between frames).</summary>
    public void QueuePointerMove(Vector2 screen) => Queue(new InputEvent(InputEventKind.Move, screen, Key.None, '\0'));

    public void QueuePointerDown(Vector2 screen) => Queue(new InputEvent(InputEventKind.Down, screen, Key.None, '\0'));

    public void QueuePointerUp(Vector2 screen) => Queue(new InputEvent(InputEventKind.Up, screen, Key.None, '\0'));

    public void QueueKeyDown(Key key) => Queue(new InputEvent(InputEventKind.KeyDown, default, key, '\0'));

    public void QueueKeyUp(Key key) => Queue(new InputEvent(InputEventKind.KeyUp, default, key, '\0'));

    public void QueueChar(char c) => Queue(new InputEvent(InputEventKind.Char, default, Key.None, c));

    /// <summary>Queues one raw event (a replay feeds recorded events back this way).</summary>
    public void Queue(InputEvent e)
    {
        Tap?.Queued(e);
        queue.Enqueue(e);
    }

    /// <summary>Hears every queued event (the session recorder).</summary>
    internal Core.IEngineTap? Tap { get; set; }

    /// <summary>
    /// Latches queued events into this frame. A release queued right after a press in the same batch is held
    /// back to the next frame, so every tap has one frame in which the pointer is down; a press right after a
    /// release waits likewise, so the release reaches what was pressed before.
    /// </summary>
    internal void BeginFrame()
    {
        PointerPressed = false;
        PointerReleased = false;
        pressedThisFrame.Clear();
        typed.Clear();
        while (queue.Count > 0)
        {
            var e = queue.Peek();
            if ((e.Kind == InputEventKind.Up && PointerPressed) || (e.Kind == InputEventKind.Down && PointerReleased))
            {
                break;
            }

            queue.Dequeue();
            switch (e.Kind)
            {
                case InputEventKind.Move:
                    PointerPosition = e.Position;
                    break;
                case InputEventKind.Down:
                    PointerPosition = e.Position;
                    if (!pointerHeld)
                    {
                        pointerHeld = true;
                        PointerPressed = true;
                        LastInputWasKey = false;
                    }

                    break;
                case InputEventKind.Up:
                    PointerPosition = e.Position;
                    if (pointerHeld)
                    {
                        pointerHeld = false;
                        PointerReleased = true;
                    }

                    break;
                case InputEventKind.KeyDown:
                    if (held.Add(e.Key))
                    {
                        pressedThisFrame.Add(e.Key);
                        LastInputWasKey = true;
                    }

                    break;
                case InputEventKind.KeyUp:
                    held.Remove(e.Key);
                    break;
                case InputEventKind.Char:
                    typed.Append(e.Char);
                    break;
            }
        }

        TypedText = typed.Length == 0 ? "" : typed.ToString();
    }
}
