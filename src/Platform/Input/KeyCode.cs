/*
 * Numbers keys from zero without gaps, so a value directly indexes the held-key arrays of
 * InputState.
 */
namespace Morvane.Platform;

/// <summary>Keys the game reads.</summary>
public enum KeyCode
{
    None = 0,
    Backspace, Tab, Return, Escape, Space, Delete,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Home, End, PageUp, PageDown, KeypadEnter,
    Mouse0, Mouse1, Mouse2,
    /// <summary>
    /// Must stay last: it sizes those arrays, and a key after it would index past their end.
    /// </summary>
    Count,
}
