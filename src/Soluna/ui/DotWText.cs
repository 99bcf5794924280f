/*
 * Shows one entry of a help page in one of two forms, chosen by the button flag of Init. As a link
 * it hides the dot, the picture and their container and wires the text button to newUrl. As a
 * point it hides that button and fills the dot, text and picture, hiding the dot for an empty
 * number and the picture for a missing sprite. Both forms store the main text in contentText,
 * which is where newUrl later reads the address.
 */
using System.Numerics;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A numbered point of the help pages (dot, text, optional picture), or a link line.</summary>
public class DotWText : Component
{
    protected const int mLargerSize = 24;
    protected const int mSemiLargerSize = 18;

    public Image? circleImage;
    public Text? circleText;
    public Text? contentText;
    public Image? mainImage;
    public RectTransform? textNImageContainer;
    public Button? textButton;

    public void Init(UIThemeModel theme, string circleTxt, string mainTxt, Sprite? sprite, float height, float spriteHeight, float textHeight, bool largetFontSize, bool button, bool semiLargetFontSize)
    {
        if (button)
        {
            circleImage?.gameObject.SetActive(false);
            circleText?.gameObject.SetActive(false);
            mainImage?.gameObject.SetActive(false);
            textNImageContainer?.gameObject.SetActive(false);
            if (textButton != null)
            {
                var label = textButton.GetComponentInChildren<Text>(true);
                if (label != null) { label.text = circleTxt + mainTxt; label.font = theme.h1Font!; }
                textButton.onClick.AddListener(newUrl);
                var rt = (RectTransform)textButton.transform;
                rt.sizeDelta = new Vector2(0, textHeight);
                // Position 0 is the button itself, so 2 is the second element below it in
                // depth-first order; reordering the button template's children changes which
                // element gets hidden here.
                var third = NthInSubtree(textButton.gameObject, 2);
                third?.SetActive(false);
            }
            // The link shows its label, not this text, but newUrl takes the address from here, so
            // it must be set without the circleTxt prefix.
            if (contentText != null) contentText.text = mainTxt;
        }
        else
        {
            textButton?.gameObject.SetActive(false);
            if (string.IsNullOrEmpty(circleTxt)) circleImage?.gameObject.SetActive(false);
            else
            {
                if (circleImage != null) circleImage.color = Theme.UIPalette.Gray;
                if (circleText != null) { circleText.color = Theme.UIPalette.Night; circleText.text = circleTxt; circleText.font = theme.titleFont!; }
            }
            if (contentText != null)
            {
                contentText.text = mainTxt;
                contentText.font = theme.h1Font!;
                if (largetFontSize) contentText.fontSize = mLargerSize;
                // Runs after the larger size, so 18 wins over 24 when both flags are set; with
                // neither, the template's size stays.
                if (semiLargetFontSize) contentText.fontSize = mSemiLargerSize;
            }
            if (textNImageContainer != null) textNImageContainer.sizeDelta = new Vector2(0, textHeight);
            if (mainImage != null)
            {
                if (sprite == null) mainImage.gameObject.SetActive(false);
                else
                {
                    var rt = mainImage.rectTransform;
                    rt.sizeDelta = new Vector2(rt.sizeDelta.X, spriteHeight);
                    mainImage.sprite = sprite;
                    mainImage.preserveAspect = true;
                }
            }
        }
        ((RectTransform)transform).sizeDelta = new Vector2(0, height);
    }

    /// <summary>The element at position <paramref name="n"/> (0 = the root) of a depth-first walk of the subtree.</summary>
    static GameObject? NthInSubtree(GameObject root, int n)
    {
        // The counter is shared by the nested calls of Walk, so it numbers elements across
        // branches. For a root with children A and B, where A has a child C, the order is root 0,
        // A 1, C 2, B 3.
        int i = 0;
        GameObject? Walk(GameObject g)
        {
            if (i++ == n) return g;
            foreach (var k in g.Children) { var f = Walk(k); if (f != null) return f; }
            return null;
        }
        return Walk(root);
    }

    /// <summary>Opens the content text as a web address; only http and https addresses are opened.</summary>
    public void newUrl()
    {
        var url = contentText?.text ?? "";
        // An address without a scheme fails the absolute parse, and other schemes such as file are
        // refused; both end in the warning.
        if (Uri.TryCreate(url.Trim(), UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps))
            UIContext.OpenUrl?.Invoke(u.AbsoluteUri);
        else
            Log.Warn($"[DotWText] not a web address, not opened: {url}");
    }

    protected override void OnDestroy() => textButton?.onClick.RemoveAllListeners();
}
