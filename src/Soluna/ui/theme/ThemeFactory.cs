/*
 * Assembles one UIThemeModel that the interface draws its look from. Create sets fonts and colours
 * first, then passes the same model through Pictures, Templates and InputTemplates, which fill its
 * fields in place and return nothing. The template factories receive the model itself, and those
 * for sliders, toggles and windows keep it in a lambda and read it only when an element is built.
 * A later change to a font or colour on the model therefore reaches elements built from those
 * templates afterwards, but not existing ones.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.UI.Theme;

/// <summary>
/// Builds the app's theme: fonts, the calm palette, the shipped pictures, and every element
/// template written in code. Templates owned by other parts of the app (breathing guide,
/// loader, settings and help overlays, video player, grapher, particles) are left for those
/// parts to set.
/// </summary>
public static partial class ThemeFactory
{
    /// <summary>
    /// Nothing is cached: a second call makes a separate model with its own templates. Fonts and
    /// colours are in place before the template factories run, so a factory may read them at once
    /// or later.
    /// </summary>
    public static UIThemeModel Create()
    {
        var th = new UIThemeModel
        {
            titleFont = FontRegistry.Get("Comfortaa"),
            h1Font = FontRegistry.Get("Lato"),
            themeColor = UIPalette.Teal,
            themeColor2 = UIPalette.TealLight,
            themeColor3 = UIPalette.Indigo,
            themeTransColor = UIPalette.Glass,
            signedInAsColor = Color.white,
        };
        // At 0.9 alpha the drawer lets a little of the scene behind it show through.
        th.hudDrawerColor = UIPalette.Deep.WithAlpha(0.9f);
        Pictures(th);
        Templates(th);
        InputTemplates(th);
        // Unlike the templates made above, this one is taken over without being given the theme.
        th.vemoGrapher = Soluna.Grapher.GrapherTemplates.Element;
        return th;
    }

    /// <summary>
    /// Pictures are looked up by string name, so the compiler does not catch a misspelt one.
    /// Symbols go through ArtLibrary.Icon and other artwork through ArtLibrary.Get; a name has to
    /// be asked for through the method that knows it.
    /// </summary>
    static void Pictures(UIThemeModel th)
    {
        th.gameLogoSprite = ArtLibrary.Get("logo", 0, 2);
        th.learnMoreIcon = ArtLibrary.Icon("menu_book");
        th.playIcon = ArtLibrary.Icon("play_arrow");
        th.settingIcon = ArtLibrary.Icon("settings");
        th.menuIcon = ArtLibrary.Icon("menu");
        th.helpIcon = ArtLibrary.Icon("help");
        th.crossIcon = ArtLibrary.Icon("close");
        th.logoutIcon = ArtLibrary.Icon("logout");
        th.heartRateIcon = ArtLibrary.Icon("favorite");
        th.hourGlassIcon = ArtLibrary.Icon("hourglass_empty");
        th.graphicIcon = ArtLibrary.Icon("show_chart");
        th.errorBluetooth = ArtLibrary.Get("error_bluetooth");
        th.errorWifi = ArtLibrary.Get("error_wifi");
        th.errorHeartRate = ArtLibrary.Get("error_heartrate");
        th.roundedRectangle = ArtLibrary.Get("rounded_rect", 24);
        th.lockIcon = ArtLibrary.Icon("lock");
        // The step card asks ArtLibrary for this same symbol by name and does not read this field,
        // so changing the picture here leaves the card's default as it is.
        th.gameIcon = ArtLibrary.Icon("self_improvement");
        th.vemoSprite = ArtLibrary.Get("sensor");
        th.vemoUSBSprite = ArtLibrary.Get("sensor_usb");
        th.vemoConnect1Sprite = ArtLibrary.Get("sensor_connect1");
        th.vemoConnect2Sprite = ArtLibrary.Get("sensor_connect2");
        // The position in the array follows the number in the name, so index 0 holds connect_0 and
        // index 2 holds connect_2. Keep that order if the sequence matters to a reader of the
        // field.
        th.vemoGifConnect = new[] { ArtLibrary.Get("connect_0"), ArtLibrary.Get("connect_1"), ArtLibrary.Get("connect_2") };
        th.vemoConnectBluetooth = ArtLibrary.Get("connect_bluetooth");
        th.vemoConnectBluetoothIOS = ArtLibrary.Get("connect_bluetooth_ios");
        th.vemoSensorSprite = ArtLibrary.Get("sensor_ear");
        th.bluetooth = ArtLibrary.Get("bluetooth");
        th.backgroundImages = new[] { ArtLibrary.Get("bg_0"), ArtLibrary.Get("bg_1"), ArtLibrary.Get("bg_2"), ArtLibrary.Get("bg_3") };
        th.leafIcon = ArtLibrary.Icon("spa");
        th.vemo2Image = ArtLibrary.Get("vemo2", 0, 2);
    }

    /// <summary>
    /// Each field gets its own template object, even where two come from the same factory method
    /// with a different flag. The assignments don't read one another's fields, so their order here
    /// carries no meaning.
    /// </summary>
    static void Templates(UIThemeModel th)
    {
        th.dotWithText = DisplayThemes.DotWithText(th);
        // The type argument decides which component the element carries, while the string is only
        // a name; nothing ties the two together, so change them as a pair. The flag is true for
        // the Flipped types and false for the plain one.
        th.textWImage = DisplayThemes.TextWithImage<TextWImage>(th, "TextWImage", false, 20);
        th.multiTextWImage = DisplayThemes.MultiText<MultiTextWImage>(th, "MultiTextWImage", 20);
        th.flippedTextWImage = DisplayThemes.TextWithImage<FlippedTextWImage>(th, "FlippedTextWImage", true, 20);
        th.multiTextWImageIntro = DisplayThemes.MultiText<MultiTextWImageIntro>(th, "MultiTextWImageIntro", 20);
        th.flippedTextWImageIntro = DisplayThemes.TextWithImage<FlippedTextWImageIntro>(th, "FlippedTextWImageIntro", true, 22);
        th.simpleButtonTemplate = ButtonThemes.Simple(th);
        th.singleLineButtonTemplate = ButtonThemes.SingleLine(th, false);
        th.singleLineButtonTemplateDark = ButtonThemes.SingleLine(th, true);
        th.multilineButtonTemplate = ButtonThemes.MultiLine(th);
        th.textButtonTemplate = ButtonThemes.TextOnly(th);
        th.circularButtonTemplate = ButtonThemes.Circular(th);
        th.verticalTableTemplate = LayoutThemes.Vertical();
        th.backgroundTemplate = LayoutThemes.Background(th);
        th.previewButtonTemplate = ToggleThemes.Preview(th);
        th.buttonWithIconTemplate = ButtonThemes.WithIcon(th);
        th.textTemplate = LayoutThemes.Text(th);
        th.horizontalLayoutTemplate = LayoutThemes.Horizontal();
        // True selects the large form: a box of 40 with label size 24, against 30 and 20 for
        // regularToggleTemplate, which passes false to the same method.
        th.mobileToggleTemplate = ToggleThemes.Check(th, true);
        th.imageTemplate = LayoutThemes.Image();
        th.gridLayoutTemplate = LayoutThemes.Grid();
        th.scrollerWithIconTemplate = SliderThemes.WithIcon(th);
        th.scrollerWithUnitTemplate = SliderThemes.WithUnit(th);
        th.scrollerWithStageTemplate = SliderThemes.WithStage(th);
        th.scrollerWithTimeTemplate = SliderThemes.WithTime(th);
        th.switchButtonTemplate = ToggleThemes.Switch(th);
        th.bannerTemplate = DisplayThemes.Banner(th, false);
        th.mobileBannerTemplate = DisplayThemes.Banner(th, true);
        th.windowTemplate = WindowThemes.Window(th);
        th.redWindowTemplate = WindowThemes.RedWindow(th);
        th.window2TabsTemplate = WindowThemes.TwoTabs(th);
        th.bannerIconTemplate = ButtonThemes.BannerIcon(th);
        th.fullWidthRectTemplate = LayoutThemes.FullWidthRect();
        th.sectionTemplate = DisplayThemes.Section(th);
        th.errorMessage = DisplayThemes.ErrorMessage(th);
        th.logoTemplate = DisplayThemes.Logo(th);
        th.pauseButtonTemplate = ToggleThemes.Pause(th);
        th.radiusProgressTemplate = DisplayThemes.RadiusProgress(th);
        th.pieChartTemplate = DisplayThemes.PieChart(th);
        // This template wraps a full step card, so a change to WindowThemes.Card shows up here as
        // well as in the plain Card template.
        th.levelSelectionToggleTemplate = WindowThemes.LevelSelectionToggle(th);
        th.containerTemplate = LayoutThemes.Container();
        th.pageArrowTemplate = ButtonThemes.PageArrow(th);
        th.HudDrawer = DrawerThemes.Plain(th);
        th.HudDrawerWithIcon = DrawerThemes.WithIcon(th);
        th.HudDrawerWithSelections = DrawerThemes.WithSelection(th);
        th.regularToggleTemplate = ToggleThemes.Check(th, false);
    }

    /// <summary>
    /// A partial method of this form may lack a body, and the compiler then drops the call in
    /// Create without an error. Removing the implementation would thus leave the input field and
    /// scroll view templates unset.
    /// </summary>
    static partial void InputTemplates(UIThemeModel th);

    /// <summary>The line chart's template (a scene widget; the theme has no field for it).</summary>
    public static ObjectTemplate InfoGraphic(UIThemeModel th) => DisplayThemes.InfoGraphic(th);

    /// <summary>A plain step card (the step selection wraps it in its toggle template).</summary>
    public static ObjectTemplate Card(UIThemeModel th) => new("StepCard", _ => WindowThemes.Card(th).gameObject);
}
