using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.UI;

/// <summary>A fresh engine with one root canvas at the reference size (one unit = one pixel).</summary>
sealed class UITestScene
{
    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public RecordingRenderer Renderer { get; }

    public UITestScene(int width = 1280, int height = 720)
    {
        Engine = Engine.Reset();
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        Renderer = new RecordingRenderer(width, height);
        Canvas = UIElement.CreateCanvas("canvas");
    }

    public GameObject Root => Canvas.gameObject;

    public RectTransform Element(string name, GameObject? parent = null, Vector2? size = null)
    {
        var rt = UIElement.Create(name, parent ?? Root).Rect();
        if (size is { } s) rt.sizeDelta = s;
        return rt;
    }

    /// <summary>Runs a frame and draws it.</summary>
    public void Frame(float dt = 1f / 60f)
    {
        Engine.Tick(dt);
        Renderer.Clear(Color.black);
        UISystem.Draw(Renderer);
    }
}
