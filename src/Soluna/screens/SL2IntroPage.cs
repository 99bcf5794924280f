using Soluna.App;


namespace Soluna.Screens;

/// <summary>The title's intro page: the window holds the programme overview above CONTINUE.</summary>
public class SL2IntroPage : IntroPage
{
    public override void IntroInit()
    {
        base.IntroInit();
        if (gridIV == null || currentTheme == null) return;
        Soluna.Content.CreateIntroSplash.CreateIntroScreen(gridIV, currentTheme, menuSetup);
        mContinueButton?.gameObject.SetAsLastSibling();
        if (AppController.instance?.GetScreenRatio() == SCREENWIDTH.ULTRAWIDE) gridIV.spacing = 0;
    }
}
