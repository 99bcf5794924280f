using System.Numerics;

namespace Soluna.Platform;

/// <summary>
/// Keyboard and pointer state of the current frame. The host (or a test) feeds it before a
/// frame; "down" and "up" flags last for exactly one frame.
/// </summary>
public sealed class Input
{
    readonly HashSet<Key> mHeld = new();
    readonly HashSet<Key> mDown = new();
    readonly HashSet<Key> mUp = new();
    readonly System.Text.StringBuilder mTyped = new();

    public Vector2 PointerPosition { get; set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float WheelDelta { get; set; }
    /// <summary>Text typed this frame (printable characters only).</summary>
    public string TypedText => mTyped.ToString();
    /// <summary>Clipboard access, supplied by the host.</summary>
    public Func<string>? GetClipboard { get; set; }
    public Action<string>? SetClipboard { get; set; }

    public bool GetKey(Key k) => mHeld.Contains(k);
    public bool GetKeyDown(Key k) => mDown.Contains(k);
    public bool GetKeyUp(Key k) => mUp.Contains(k);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    public void PressKey(Key k) { if (mHeld.Add(k)) mDown.Add(k); }
    public void ReleaseKey(Key k) { if (mHeld.Remove(k)) mUp.Add(k); }
    public void Type(string text) => mTyped.Append(text);

    public void PointerDown(Vector2 at) { PointerPosition = at; if (!PointerHeld) { PointerHeld = true; PointerPressed = true; } }
    public void PointerUp(Vector2 at) { PointerPosition = at; if (PointerHeld) { PointerHeld = false; PointerReleased = true; } }

    internal void EndFrame()
    {
        mDown.Clear();
        mUp.Clear();
        mTyped.Clear();
        PointerPressed = false;
        PointerReleased = false;
        WheelDelta = 0;
    }
}
