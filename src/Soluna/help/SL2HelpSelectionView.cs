/*
 * Lays out the about topic by adjusting the inherited grid to the screen ratio and handing it to
 * IntroOverview, which fills it from the menu set-up.
 */
using System.Numerics;
using Soluna.App;
using Soluna.Platform.UI;
using Soluna.Screens;

namespace Soluna.Help;

/// <summary>The title's help screen: its "about" topic is the introduction splash.</summary>
public sealed class SL2HelpSelectionView : HelpSelectionView
{
    public override void AboutLayout()
    {
        var grid = mAboutLayout;
        var setup = menuSetup;
        if (grid == null || setup == null) return;
        // Without an app controller the comparison is false, so the normal layout is used.
        bool ultra = AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE;
        grid.spacing = ultra ? -5 : 0;
        grid.padding = ultra ? new RectOffset(15, 10, 30, 0) : new RectOffset(15, 10, 40, 0);
        grid.childAlignment = TextAnchor.UpperCenter;
        IntroOverview.Build(grid, currentTheme!, setup);
    }
}
