using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.UIExtensions;

/// <summary>Element-tree operations every screen builds with: copy a template under a parent, attach, set layers.</summary>
public static class ElementExtensions
{
    /// <summary>
    /// Attaches <paramref name="element"/> as the parent's last child with a neutral local
    /// placement. The parent's size delta is cleared (layouts or the caller size it again).
    /// </summary>
    public static GameObject AddChild(this GameObject parent, GameObject element)
    {
        element.SetParent(parent);
        element.transform.localPosition = Vector3.Zero;
        element.transform.localEulerAngles = Vector3.Zero;
        element.transform.localScale = Vector3.One;
        // A root canvas's rectangle is the window's; it is never cleared.
        if (parent.transform is RectTransform pr && parent.GetComponent<Canvas>() is not { isRootCanvas: true })
            pr.sizeDelta = Vector2.Zero;
        return element;
    }

    public static GameObject AddTemplateChild(this GameObject parent, ObjectTemplate template, string name)
    {
        var copy = template.Instantiate(null);
        copy.name = name;
        copy.layer = parent.layer;
        return parent.AddChild(copy);
    }

    public static GameObject AddTemplateChildWithRectPos(this GameObject parent, ObjectTemplate template, string name, Vector3 position)
    {
        var copy = template.Instantiate(null);
        copy.name = name;
        parent.AddChild(copy);
        if (copy.transform is RectTransform rt) rt.anchoredPosition = new Vector2(position.X, position.Y);
        return copy;
    }

    public static T? AddTemplateChildAs<T>(this GameObject parent, ObjectTemplate template) where T : class =>
        parent.AddTemplateChildAs<T>(template, template.Name);

    public static T? AddTemplateChildAs<T>(this GameObject parent, ObjectTemplate template, string name) where T : class =>
        parent.AddTemplateChild(template, name).GetComponent<T>();

    public static T? AddTemplateChildAs<T>(this GameObject parent, ObjectTemplate template, string name, Vector3 position) where T : class
    {
        var go = parent.AddTemplateChild(template, name);
        if (go.transform is RectTransform rt) rt.anchoredPosition = new Vector2(position.X, position.Y);
        return go.GetComponent<T>();
    }

    public static T? AddTemplateChildWithRectPos<T>(this GameObject parent, ObjectTemplate template, Vector3 position) where T : class =>
        parent.AddTemplateChildAs<T>(template, template.Name, position);

    public static void SetLayerRecursively(this GameObject element, int layer)
    {
        element.layer = layer;
        foreach (var k in element.Children) k.SetLayerRecursively(layer);
    }
}
