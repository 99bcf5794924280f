using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A text beside a picture; without a picture the text takes the whole block.</summary>
public class TextWImage : Component
{
    protected const int mLargerFontSize = 24;

    public Text? contentText;
    public Image? mainImage;

    public virtual void Init(UIThemeModel theme, string mainTxt, Sprite? sprite, float height, bool largerFont)
    {
        if (contentText != null)
        {
            contentText.text = mainTxt;
            contentText.font = theme.h1Font!;
            if (largerFont) contentText.fontSize = mLargerFontSize;
        }
        ((RectTransform)transform).sizeDelta = new Vector2(0, height);
        if (sprite == null)
        {
            if (contentText != null) Stretch(contentText.rectTransform);
            mainImage?.gameObject.SetActive(false);
        }
        else if (mainImage != null)
        {
            mainImage.sprite = sprite;
            mainImage.preserveAspect = true;
            PlacePicture(mainImage);
        }
    }

    /// <summary>Where the picture goes when there is one; this block keeps the template's place.</summary>
    protected virtual void PlacePicture(Image picture) { }

    protected static void Stretch(RectTransform rt)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
    }
}
