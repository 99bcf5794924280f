/*
 * Builds this title's help content on top of the base help menu. SetUp runs the base set-up and
 * then looks up one sprite; AddAboutSection and ExtraCredit each create a section, keep it in an
 * inherited field, give it an icon and append its entries. The entries are added in sequence, so
 * the order of the Add calls is the order of the section's content.
 */
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Help;

/// <summary>The title's help: its own "about" page with three step pictures, and its credits.</summary>
public sealed class SL2HelpMenuSetup : HelpMenuSetup
{
    public const string ABOUTTITLE = "Soluna 2 is a 10 step program containing guided meditations and interactive biofeedback events.";
    public const string ABOUTTEXT =
        "As you progress, you’ll venture deeper into yourself, exploring emotions to help you expand your boundaries and fully immerse yourself into a peaceful state of being. \n\n" +
        "Take your time as you progress through each step, or if you only have a few moments simply select one of the events to enjoy. There is no wrong path on this pathora.";
    public const string BREATHINGINDICATOR = "breathingindicatorSL2_0";

    public Sprite? mBreathingIndicator;

    public override void SetUp()
    {
        base.SetUp();
        mBreathingIndicator = GetSpriteByName(BREATHINGINDICATOR);
        // A missing sprite is only logged: set-up carries on and the field stays null, so readers
        // of it must allow for that.
        if (mBreathingIndicator == null) Log.Error("Cannot find " + BREATHINGINDICATOR);
        else Log.Info("found " + BREATHINGINDICATOR);
    }

    public override void AddAboutSection()
    {
        about = AddSection("About " + appName, 800, HELPTYPE.ABOUT);
        about.info.levelIcon = GetSpriteByName("game_icon_1");
        categories.Add(about);
        about.content.Add(new ImageTextSection(null, "", ABOUTTITLE, 55, 0, 55));
        // The array order sets the order of the picture entries, which fall between the title text
        // and the body text.
        foreach (var picture in new[] { "sl2-3s_0", "sl2-2s_0", "sl2-1s_0" })
            about.content.Add(new ImageTextSection(GetSpriteByName(picture), "", "", 200, 200, 0));
        about.content.Add(new ImageTextSection(null, ABOUTTEXT, "", 160, 0, 160));
    }

    public override void ExtraCredit()
    {
        credits = AddSection("Credits", 960, HELPTYPE.PLAINTEXT);
        credits.info.levelIcon = GetSpriteByName("logo_white");
        credits.content.Add(new ImageTextSection(null, HelpTexts.Credits(appName), "", 900));
    }
}
