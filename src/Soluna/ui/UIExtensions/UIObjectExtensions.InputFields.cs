/*
 * Builds text input fields through overloads that call one another, each adding size or colours to
 * the field the shorter one returned. The template must carry an InputField.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.UIExtensions;

public static partial class UIObjectExtensions
{
    public static InputField AddInputField(this GameObject parent, ObjectTemplate template, string txt, Action<string> callback)
    {
        var f = parent.AddTemplateChildAs<InputField>(template)!;
        f.onEndEdit.AddListener(callback);
        // The text goes to the placeholder, not to the field's value, and is dropped when the
        // placeholder is not a Text.
        if (f.placeholder is Text p) p.text = txt;
        return f;
    }

    public static InputField AddInputField(this GameObject parent, ObjectTemplate template, string txt, Action<string> callback, Vector2 rectSize)
    {
        var f = parent.AddInputField(template, txt, callback);
        ((RectTransform)f.transform).sizeDelta = rectSize;
        return f;
    }

    public static InputField AddInputField(this GameObject parent, ObjectTemplate template, string txt, Action<string> callback, Vector2 rectSize, Color placeHolderBGColor, Color placeHolderTextColor)
    {
        var f = parent.AddInputField(template, txt, callback, rectSize);
        // Reading the colours, changing one and assigning them back keeps the template's other
        // state colours.
        var cb = f.colors;
        cb.normalColor = placeHolderBGColor;
        f.colors = cb;
        if (f.placeholder is Text p) p.color = placeHolderTextColor;
        return f;
    }
}
