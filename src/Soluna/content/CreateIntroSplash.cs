using Soluna.App;
using Soluna.Platform.UI;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Content;

/// <summary>
/// The introduction splash shown by the intro page and the help "about" screen: a lead block,
/// three step pictures with their captions and a closing block, from the help content's
/// "About" section (see <see cref="IntroOverview"/>, which lays it out).
/// </summary>
public static class CreateIntroSplash
{
    public static void CreateIntroScreen(VerticalLayoutGroup grid, UIThemeModel theme, IHelpContent? menuSetup) =>
        IntroOverview.Build(grid, theme, menuSetup);
}
