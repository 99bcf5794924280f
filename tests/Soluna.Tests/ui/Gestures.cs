using System.Numerics;
using Soluna.Platform;

namespace Soluna.Tests.UI;

/// <summary>Input as a person gives it, one frame per step, for any test host that runs frames.</summary>
static class Gestures
{
    /// <summary>Pointer over, down and up at <paramref name="at"/>, a frame each.</summary>
    public static void Click(Engine engine, Vector2 at, Action frame)
    {
        engine.Input.PointerPosition = at;
        frame();
        engine.Input.PointerDown(at);
        frame();
        engine.Input.PointerUp(at);
        frame();
    }

    /// <summary>A key held for one frame and let go in the next.</summary>
    public static void Key(Engine engine, Key key, Action frame)
    {
        engine.Input.PressKey(key);
        frame();
        engine.Input.ReleaseKey(key);
        frame();
    }

    public static void Type(Engine engine, string text, Action frame)
    {
        engine.Input.Type(text);
        frame();
    }
}
