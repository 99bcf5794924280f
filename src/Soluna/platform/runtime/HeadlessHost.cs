namespace Soluna.Platform;

/// <summary>
/// The frame as every host runs it: input, the engine's tick, then the world's drawables and
/// the canvases on top. Tests and benchmarks drive it on the virtual clock with a recording
/// renderer; the desktop host wraps it with the window, its pixels and its sound.
/// </summary>
public sealed class HeadlessHost
{
    public static readonly Color Backdrop = Color.FromHex("#0E1420");

    public HeadlessHost(Engine engine, IRenderer renderer, IInputSource? input = null)
    {
        Engine = engine;
        Renderer = renderer;
        Input = input;
    }

    public Engine Engine { get; }
    public IRenderer Renderer { get; }
    public IInputSource? Input { get; }

    /// <summary>Input and logic of one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Tick(float deltaTime)
    {
        Input?.Feed(Engine.Input);
        Engine.Tick(deltaTime);
    }

    /// <summary>Draws the frame the last tick computed: backdrop, world, canvases.</summary>
    public void Draw() => Draw(Renderer);

    /// <summary>Draws the frame into another renderer or target (screenshots draw the frame twice).</summary>
    public void Draw(IRenderer renderer)
    {
        renderer.Clear(Backdrop);
        // The 3D event scenes lie under everything else.
        if (renderer is IRenderer3D r3) SceneDrawing3D.Draw(Engine, r3);
        SceneDrawing.Draw(Engine, renderer);
        Engine.UI.Draw(renderer);
    }

    /// <summary>One whole frame.</summary>
    public void Frame(float deltaTime)
    {
        Tick(deltaTime);
        Draw();
    }
}
