using System.Numerics;

namespace CatMerge.Platform.Input;

/// <summary>One raw input event as a host queues it: a pointer event carries its screen position, a key event its key, typing its character.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, Key Key, char Char);
