using Raylib_cs;
using Soluna.Platform;

namespace Soluna.Desktop;

/// <summary>Copies raylib's keyboard, mouse and clipboard state into the engine's input each frame.</summary>
public sealed class RaylibInput : IInputSource
{
    static readonly (Key Key, KeyboardKey Raylib)[] sKeys =
    {
        (Key.Escape, KeyboardKey.Escape), (Key.Return, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.Space, KeyboardKey.Space),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
        (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X),
        (Key.F1, KeyboardKey.F1), (Key.F2, KeyboardKey.F2), (Key.F3, KeyboardKey.F3), (Key.F12, KeyboardKey.F12), (Key.W, KeyboardKey.W),
    };

    public void Attach(Input input)
    {
        input.GetClipboard = () => Raylib.GetClipboardText_() ?? "";
        input.SetClipboard = text => Raylib.SetClipboardText(text);
    }

    readonly HashSet<KeyboardKey> mTapped = new();

    public void Feed(Input input)
    {
        // A key pressed and let go again since the last frame (a quick tap while frames are slow)
        // is no longer down, but the window library queued its press: it counts as down for a frame.
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed()) mTapped.Add((KeyboardKey)k);
        foreach (var (key, rl) in sKeys)
        {
            if (Raylib.IsKeyDown(rl) || mTapped.Contains(rl)) input.PressKey(key);
            else input.ReleaseKey(key);
        }
        mTapped.Clear();

        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c != 0x7F && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.Type(char.ConvertFromUtf32(c));

        var pos = Raylib.GetMousePosition();
        input.PointerPosition = pos;
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) input.PointerDown(pos);
        else input.PointerUp(pos);
        input.WheelDelta = Raylib.GetMouseWheelMove();
    }
}
