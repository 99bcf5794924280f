/*
 * Fills the icon, title and trainer line, then hands over to the base drawer's Init, which starts
 * the sliding. The base class calls the overridden Hidden and Reveal at its usual points, and each
 * starts a fade before the base step. The first slide up from Init has no fade, so the graphics
 * keep their own alpha until the first hide.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>A drawer with an icon, a title and a trainer line; the icon and button fade as it hides and shows.</summary>
public class HudDrawerWithIcon : HudDrawer
{
    public Text? trainerText;
    public Text? titleText;
    public Image? icon;
    /// <summary>The disc behind the icon; without an icon it would show as an empty circle.</summary>
    public GameObject? iconFrame;
    /// <summary>
    /// Used as the tween's duration, so a larger value makes the fade slower.
    /// </summary>
    protected float mSpeedForFadeIcon = 0.1f;

    public void Init(UIThemeModel theme, Action? action, Sprite? iconSprite, string title, string trainerName, float height, string buttonText, float delay, bool autoHide, bool destoryOnHidden) =>
        Init(theme, action, iconSprite, title, trainerName, height, buttonText, delay, autoHide, destoryOnHidden, false);

    public void Init(UIThemeModel theme, Action? action, Sprite? iconSprite, string title, string trainerName, float height, string buttonText, float delay, bool autoHide, bool destoryOnHidden, bool keepButtonFunction)
    {
        if (icon != null)
        {
            icon.gameObject.SetActive(iconSprite != null);
            icon.sprite = iconSprite;
        }
        iconFrame?.SetActive(iconSprite != null);
        if (trainerText != null)
        {
            trainerText.gameObject.SetActive(!string.IsNullOrEmpty(trainerName));
            trainerText.text = trainerName;
        }
        if (titleText != null) titleText.text = title.ToLowerInvariant();
        Init(theme, action, height, delay, buttonText, autoHide, destoryOnHidden, keepButtonFunction);
    }

    void Fade(float to)
    {
        // An icon without a sprite is left out; the button's graphics, label included, fade
        // together.
        if (icon != null && icon.sprite != null) FadeGraphic(icon, to);
        if (buttonOnBanner != null)
            foreach (var g in buttonOnBanner.gameObject.GetComponentsInChildren<Graphic>(true)) FadeGraphic(g, to);
    }

    void FadeGraphic(Graphic g, float to)
    {
        float from = g.color.a;
        // Reads the colour afresh at each step and replaces only its alpha, so a tint changed
        // meanwhile is kept.
        Engine.Tweens.Value(from, to, mSpeedForFadeIcon, a => g.color = g.color.WithAlpha(a)).SetOwner(g.gameObject);
    }

    public override void Hidden()
    {
        // Runs once the slide down has ended, so the icon fades at the resting position.
        Fade(0);
        base.Hidden();
    }

    public override void Reveal()
    {
        // At 0.1 against the slide's 0.5, the icon is fully visible well before the drawer is up.
        Fade(1);
        base.Reveal();
    }

    public override void BeforeDestory() { }
}
