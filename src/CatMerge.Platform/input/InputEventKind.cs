namespace CatMerge.Platform.Input;

/// <summary>What one queued input event is: the pointer moving, going down or up, a key going down or up, a typed character.</summary>
public enum InputEventKind : byte
{
    Move,
    Down,
    Up,
    KeyDown,
    KeyUp,
    Char,
}
