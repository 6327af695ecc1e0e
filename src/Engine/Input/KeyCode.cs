namespace Rotorun.Engine;

/// <summary>
/// Keyboard keys. Every key also has a name (see <see cref="KeyNames"/>), matched exactly:
/// letters "a" to "z", digits "0" to "9", "space", "return", "escape", "tab", "backspace",
/// "delete", "insert", "home", "end", "page up", "page down", "up", "down", "left", "right",
/// "left shift", "right shift", "left ctrl", "right ctrl", "left alt", "right alt", "f1" to "f12",
/// "-", "=", "[", "]", ",", ".", "/", ";", "'", "`", "\\".
/// </summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Comma, Period, Slash, Semicolon, Quote, BackQuote, Backslash,
}
