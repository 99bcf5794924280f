using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>
/// The shared look of every screen. Only the values the app controller copies in from the app
/// model live here so far; the element templates and fonts join them with the screens.
/// </summary>
public class UIThemeModel
{
    public Color themeColor;
    public Color themeColor2;
    public Color themeColor3;
    public Color themeTransColor;
    public Color signedInAsColor = Color.white;
    public Color hudDrawerColor;
    public Sprite? gameLogoSprite;
    public Sprite? subscript;
    public Sprite[] backgroundImages = Array.Empty<Sprite>();
}
