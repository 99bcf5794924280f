namespace Soluna.Platform.UI;

/// <summary>Makes UI elements: objects whose transform is a <see cref="RectTransform"/>.</summary>
public static class UIElement
{
    /// <summary>A new element under <paramref name="parent"/> (or a root), 100 × 100 at the parent's centre.</summary>
    public static GameObject Create(string name, GameObject? parent = null) => new(name, parent, new RectTransform());

    /// <summary>A new element with one component, returned.</summary>
    public static T Create<T>(string name, GameObject? parent = null) where T : Component, new() =>
        Create(name, parent).AddComponent<T>();

    /// <summary>A root canvas (with a scaler) drawn above canvases of lower sort order.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0, GameObject? parent = null)
    {
        var go = Create(name, parent);
        go.AddComponent<CanvasScaler>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>The element's rectangle transform (throws for objects that are not UI elements).</summary>
    public static RectTransform Rect(this GameObject go) =>
        go.transform as RectTransform ?? throw new InvalidOperationException($"'{go.name}' is not a UI element");

    /// <summary>The component's rectangle transform.</summary>
    public static RectTransform Rect(this Component c) => c.gameObject.Rect();
}
