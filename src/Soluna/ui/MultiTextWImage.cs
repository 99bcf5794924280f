/*
 * Fills a title and a text, then arranges the block by whether there is a sprite. With one, the
 * picture is laid along the top edge and the texts keep their template layout. Without one, the
 * picture is hidden and both texts are stretched over the block.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A title, a text and a picture along the top edge.</summary>
public class MultiTextWImage : Component
{
    protected const int mLargerFontSize = 24;

    public Text? titleText;
    public Text? contentTxt;
    public Image? image;

    public virtual void Init(UIThemeModel theme, string title, string mainTxt, Sprite? sprite, float txtHeight, float imageHeight, bool largerTitle)
    {
        SetTexts(theme, title, mainTxt, largerTitle);
        ((RectTransform)transform).sizeDelta = new Vector2(0, txtHeight);
        if (sprite == null)
        {
            if (contentTxt != null)
            {
                Stretch(contentTxt.rectTransform);
                // A text standing alone loses its template offset; with both present the offsets
                // stay, since they keep the two stretched texts apart.
                if (string.IsNullOrEmpty(title)) contentTxt.rectTransform.anchoredPosition = Vector2.Zero;
            }
            if (titleText != null)
            {
                Stretch(titleText.rectTransform);
                if (string.IsNullOrEmpty(mainTxt)) titleText.rectTransform.anchoredPosition = Vector2.Zero;
            }
            image?.gameObject.SetActive(false);
        }
        else PlacePicture(sprite, imageHeight);
    }

    protected void SetTexts(UIThemeModel theme, string title, string mainTxt, bool largerTitle)
    {
        if (titleText != null)
        {
            titleText.text = title;
            titleText.font = theme.h1Font!;
            // Otherwise the template's font size stays.
            if (largerTitle) titleText.fontSize = mLargerFontSize;
        }
        if (contentTxt != null)
        {
            contentTxt.text = mainTxt;
            contentTxt.font = theme.h1Font!;
        }
    }

    protected void PlacePicture(Sprite sprite, float imageHeight)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.preserveAspect = true;
        var rt = image.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.sizeDelta = new Vector2(0, imageHeight);
        // Puts the pivot 70% up the picture: with a height of 100 and no offset, 30 lie above the
        // block's top edge and 70 below.
        rt.pivot = new Vector2(1, 0.7f);
    }

    /// <summary>
    /// Matches the parent's size but leaves the position alone, so callers clear the offset
    /// themselves where needed.
    /// </summary>
    protected static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }
}
