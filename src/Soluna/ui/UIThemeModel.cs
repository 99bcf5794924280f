/*
 * Holds theme data without any logic, as mutable public fields that the builders read when they
 * create elements. Unfilled templates, fonts and sprites stay null, and it depends on the reader
 * whether that skips a feature or breaks a build. WindowView keeps a reference to this object and
 * reads some fields late, so a changed value still reaches parts it has not built yet, while
 * finished elements keep what they were given.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI;

/// <summary>
/// The one theme record: element templates, the two fonts, the colours and the pictures every
/// screen is built from. <see cref="Theme.ThemeFactory"/> fills it; the app controller then copies
/// the title's colours, logo and backgrounds over it at start-up.
/// </summary>
public sealed class UIThemeModel
{
    public ObjectTemplate? dotWithText;
    public ObjectTemplate? textWImage;
    public ObjectTemplate? multiTextWImage;
    public ObjectTemplate? flippedTextWImage;
    public ObjectTemplate? multiTextWImageIntro;
    public ObjectTemplate? flippedTextWImageIntro;
    public ObjectTemplate? simpleButtonTemplate;
    public ObjectTemplate? singleLineButtonTemplate;
    public ObjectTemplate? singleLineButtonTemplateDark;
    public ObjectTemplate? multilineButtonTemplate;
    public ObjectTemplate? textButtonTemplate;
    public ObjectTemplate? circularButtonTemplate;
    /// <summary>
    /// Must carry a VerticalLayoutGroup. WindowView uses it for vertical content and for the layout
    /// over a card's icon; without it, a card gets neither text nor lock.
    /// </summary>
    public ObjectTemplate? verticalTableTemplate;
    public ObjectTemplate? backgroundTemplate;
    /// <summary>
    /// While this is null, ShowPlayButton creates neither a button nor an audio source.
    /// </summary>
    public ObjectTemplate? previewButtonTemplate;
    public ObjectTemplate? buttonWithIconTemplate;
    public Font? titleFont;
    /// <summary>
    /// WindowView uses this font for the text over a card's icon.
    /// </summary>
    public Font? h1Font;
    public ObjectTemplate? textTemplate;
    /// <summary>
    /// Must carry a HorizontalLayoutGroup, which WindowView.Init looks up when asked for a
    /// horizontal window.
    /// </summary>
    public ObjectTemplate? horizontalLayoutTemplate;
    public ObjectTemplate? mobileToggleTemplate;
    public ObjectTemplate? inputFiledTemplate;
    public ObjectTemplate? imageTemplate;
    public ObjectTemplate? gridLayoutTemplate;
    public ObjectTemplate? scrollerWithIconTemplate;
    public ObjectTemplate? scrollerWithUnitTemplate;
    public ObjectTemplate? scrollerWithStageTemplate;
    public ObjectTemplate? scrollerWithTimeTemplate;
    public ObjectTemplate? switchButtonTemplate;
    public ObjectTemplate? bannerTemplate;
    public ObjectTemplate? mobileBannerTemplate;
    public ObjectTemplate? windowTemplate;
    public ObjectTemplate? redWindowTemplate;
    public ObjectTemplate? window2TabsTemplate;
    public ObjectTemplate? bannerIconTemplate;
    public ObjectTemplate? fullWidthRectTemplate;
    /// <summary>
    /// AddSectionView needs this set, with a SectionView on it.
    /// </summary>
    public ObjectTemplate? sectionTemplate;
    public ObjectTemplate? errorMessage;
    public ObjectTemplate? logoTemplate;
    public ObjectTemplate? pauseButtonTemplate;
    public ObjectTemplate? radiusProgressTemplate;
    public ObjectTemplate? breathingTemplate;
    public ObjectTemplate? pieChartTemplate;
    public ObjectTemplate? levelSelectionToggleTemplate;
    public ObjectTemplate? containerTemplate;
    public ObjectTemplate? scrollViewTemplate;
    public ObjectTemplate? scrollViewVerticalTemplate;
    public ObjectTemplate? loaderTemplate;
    public ObjectTemplate? settingsPageTemplate;
    public ObjectTemplate? helpPageTemplate;
    public ObjectTemplate? pageArrowTemplate;
    public ObjectTemplate? HudDrawer;
    public ObjectTemplate? HudDrawerWithIcon;
    public ObjectTemplate? HudDrawerWithSelections;
    /// <summary>
    /// These colours hold the type's default value until the theme is filled; signedInAsColor below
    /// starts out white instead.
    /// </summary>
    public Color hudDrawerColor;
    public Color themeColor;
    public Color themeColor2;
    public Color themeColor3;
    public Color themeTransColor;
    public Sprite? gameLogoSprite;
    public Sprite? subscript;
    public Color signedInAsColor = Color.white;
    public Sprite? learnMoreIcon, playIcon, settingIcon, menuIcon, helpIcon, crossIcon, logoutIcon;
    public Sprite? heartRateIcon, hourGlassIcon, graphicIcon;
    public Sprite? errorBluetooth, errorWifi, errorHeartRate;
    public Sprite? roundedRectangle;
    /// <summary>
    /// Read when a window first builds its lock image, so a later change does not reach locks that
    /// already exist.
    /// </summary>
    public Sprite? lockIcon;
    public Sprite? gameIcon;
    public Sprite? vemoSprite, vemoUSBSprite, vemoConnect1Sprite, vemoConnect2Sprite;
    /// <summary>
    /// The array exists from the start but its three slots begin as null, so check the slot, not
    /// the array.
    /// </summary>
    public Sprite?[] vemoGifConnect = new Sprite?[3];
    public Sprite? vemoConnectBluetooth, vemoConnectBluetoothIOS;
    public Sprite? vemoSensorSprite;
    public Sprite? bluetooth;
    public ObjectTemplate? movieTemplate, vrMovieTemplate;
    public PreviewClip? endAudioClip;
    public ObjectTemplate? regularToggleTemplate;
    public ObjectTemplate? endParticleTemplate;
    /// <summary>
    /// Starts empty rather than null, so loops and Length work before any backgrounds are set. It
    /// has no slots to write to; assign a new array.
    /// </summary>
    public Sprite?[] backgroundImages = Array.Empty<Sprite?>();
    public ObjectTemplate? vemoGrapher;
    public Sprite? leafIcon, vemo2Image;
}
