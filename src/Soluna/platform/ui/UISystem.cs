namespace Soluna.Platform.UI;

/// <summary>
/// The entry points of the UI: the canvases alive, the frame work the canvases run from the
/// engine loop (input routing in the update, layout in the late update), and
/// <see cref="Draw"/>, which the window host calls once per frame after the engine's frame.
/// <para>Building a screen: <c>UIElement.CreateCanvas(name, sortingOrder)</c> makes a root
/// canvas (1280 × 720 reference units, see <see cref="CanvasScaler"/>); <c>UIElement.Create(name,
/// parent)</c> makes elements, whose <see cref="RectTransform"/> (<c>go.Rect()</c>) holds anchors,
/// pivot, size delta and anchored position with y up. Components: <see cref="Image"/>,
/// <see cref="Text"/>, layouts (<see cref="VerticalLayoutGroup"/>, <see cref="HorizontalLayoutGroup"/>,
/// <see cref="GridLayoutGroup"/>, <see cref="LayoutElement"/>, <see cref="ContentSizeFitter"/>),
/// controls (<see cref="Button"/>, <see cref="Toggle"/>/<see cref="ToggleGroup"/>, <see cref="Slider"/>,
/// <see cref="Scrollbar"/>, <see cref="InputField"/>, <see cref="ScrollRect"/>), <see cref="CanvasGroup"/>,
/// <see cref="RectMask2D"/>. Pointer positions are window pixels, y down, as the host feeds
/// <see cref="Input"/>; <see cref="EventSystem.current"/> holds the selection.</para>
/// <para>The state itself lives on the current engine (<see cref="UIWorld"/>); these are look-ups.</para>
/// </summary>
public static class UISystem
{
    static UIWorld World => Engine.Current.UI;

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> Canvases => World.Canvases;

    /// <summary>Enabled canvases drawn as layers, bottom first (ascending sort order, then age).</summary>
    public static IReadOnlyList<Canvas> Layers => World.Layers;

    /// <summary>Brings canvas sizes and layouts up to date now (tests and hosts may call it between frames).</summary>
    public static void UpdateLayout() => World.UpdateLayout();

    /// <summary>Draws every canvas of the current engine, bottom layer first.</summary>
    public static void Draw(IRenderer renderer) => World.Draw(renderer);
}
