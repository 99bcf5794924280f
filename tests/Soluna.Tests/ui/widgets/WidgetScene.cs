using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;
using Soluna.UI.Theme;

namespace Soluna.Tests.UI.Widgets;

/// <summary>A fresh engine with a canvas at the reference size and the app's theme.</summary>
sealed class WidgetScene
{
    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public RecordingRenderer Renderer { get; }
    public UIThemeModel Theme { get; }

    public WidgetScene(int width = 1280, int height = 720)
    {
        Engine = Engine.Reset();
        Engine.App.ScreenWidth = width;
        Engine.App.ScreenHeight = height;
        Renderer = new RecordingRenderer(width, height);
        Canvas = UIElement.CreateCanvas("canvas");
        Theme = ThemeFactory.Create();
    }

    public GameObject Root => Canvas.gameObject;

    public void Frame(float dt = 1f / 60f) => Engine.Tick(dt);

    public void Run(float seconds) { for (float t = 0; t < seconds - 1e-4f; t += 1f / 60f) Frame(); }

    /// <summary>Draws the UI once, as the window would.</summary>
    public void Draw()
    {
        Renderer.Clear(Color.black);
        UISystem.Draw(Renderer);
    }

    /// <summary>A tap: press for a frame, release for a frame, at the element's centre.</summary>
    public void Tap(GameObject element)
    {
        UISystem.UpdateLayout();
        Gestures.Click(Engine, element.Rect().screenRect.center, () => Frame());
    }

    public void Hover(GameObject element)
    {
        UISystem.UpdateLayout();
        Engine.Input.PointerPosition = element.Rect().screenRect.center;
        Frame();
    }

    public void PointerAway()
    {
        Engine.Input.PointerPosition = new Vector2(-100, -100);
        Frame();
    }
}
