namespace Soluna.Platform;

/// <summary>Keys the app reacts to; the host maps its own key codes to these.</summary>
public enum Key
{
    None, Escape, Return, Tab, Backspace, Delete, Left, Right, Up, Down, Home, End, Space,
    LeftShift, RightShift, LeftControl, RightControl, A, C, V, X, F1, F2, F3, F12, W,
}
