/*
 * Sets the title and content text of a splash, then either stretches both over the whole view when
 * there is no sprite or hands over to PlacePicture.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>The intro splash's variant: its content text always has the same size.</summary>
public class MultiTextWImageIntro : MultiTextWImage
{
    protected const int mFontSize = 20;

    public override void Init(UIThemeModel theme, string title, string mainTxt, Sprite? sprite, float txtHeight, float imageHeight, bool largerTitle)
    {
        ((RectTransform)transform).sizeDelta = new Vector2(0, txtHeight);
        SetTexts(theme, title, mainTxt, largerTitle);
        // Comes after SetTexts so that the fixed size is the one that remains.
        if (contentTxt != null) contentTxt.fontSize = mFontSize;
        if (sprite == null)
        {
            foreach (var t in new[] { contentTxt, titleText })
            {
                if (t == null) continue;
                Stretch(t.rectTransform);
                t.rectTransform.anchoredPosition = Vector2.Zero;
            }
            // Hidden because without a sprite the texts take the whole area.
            image?.gameObject.SetActive(false);
        }
        else PlacePicture(sprite, imageHeight);
    }
}
