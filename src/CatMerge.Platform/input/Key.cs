namespace CatMerge.Platform.Input;

/// <summary>Keyboard keys the game and its text fields read.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,

    /// <summary>Either shift key; held with Tab it moves the focus backwards.</summary>
    Shift,
}
