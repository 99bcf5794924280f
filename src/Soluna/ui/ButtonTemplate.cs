/*
 * Fills the button's text and icon when Init is called and drops its click listeners on
 * destruction; parts left unset are skipped.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>The app's text button: a button with a main text and an optional icon.</summary>
public class ButtonTemplate : Button
{
    public Text? mainText;
    public Image? iconImage;
    public Color iconNormalColor = Color.white;

    public virtual void Init(string txt, Sprite? icon, Color mainColor, int size)
    {
        if (mainText != null) { mainText.text = txt; mainText.fontSize = size; }
        if (iconImage != null) iconImage.sprite = icon;
    }

    /// <summary>
    /// Applies mainColor to the text and leaves the icon alone, whereas the overload with a sprite
    /// does not touch the colour.
    /// </summary>
    public void Init(string txt, Color mainColor, int size)
    {
        if (mainText == null) return;
        mainText.text = txt;
        mainText.color = mainColor;
        mainText.fontSize = size;
    }

    protected override void OnDestroy()
    {
        onClick.RemoveAllListeners();
        base.OnDestroy();
    }
}
