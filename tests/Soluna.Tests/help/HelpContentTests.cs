/*
 * Checks that the help topics are set up once and shared, and that the introduction's blocks come
 * out complete. The first setup created through the app becomes HelpMenuSetup.instance; asking
 * again returns it, and a further copy destroys itself.
 */
using Soluna.Help;
using Soluna.Tests.UI;

namespace Soluna.Tests.Help;

public class HelpContentTests
{
    [Fact]
    public void The_help_content_is_made_once_and_a_second_set_up_removes_itself()
    {
        using var h = new PageHarness();
        var first = h.App!.CreateHelpContent() as HelpMenuSetup;
        Assert.NotNull(first);
        Assert.Same(first, h.App.CreateHelpContent());

        // Instantiating the template directly goes round the app's own reuse, so the duplicate has
        // to notice the existing instance and remove itself when it runs its first frame.
        var second = HelpScenes.ContentTemplate.Instantiate().GetComponent<SL2HelpMenuSetup>()!;
        h.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, HelpMenuSetup.instance);

        // Setting up again rebuilds the same topics rather than adding to them.
        first!.SetUp();
        Assert.Equal(new[] { "intro video", "about soluna 2", "how to play", "using the vemo2", "credits" },
            first.categories.Select(c => c.name));
        Assert.Equal(HELPTYPE.PLAINTEXT, first.credits!.type);
        Assert.Single(first.credits.content);
    }

    [Fact]
    public void The_introduction_window_reads_the_about_blocks_and_a_missing_picture_gets_a_stand_in()
    {
        using var h = new PageHarness();
        var setup = (HelpMenuSetup)h.App!.CreateHelpContent()!;
        var about = setup.AboutSections;
        Assert.Equal(5, about.Count);
        Assert.Equal(SL2HelpMenuSetup.ABOUTTITLE, about[0].Title);
        Assert.Equal(SL2HelpMenuSetup.ABOUTTEXT, about[4].Text);
        // Blocks 1 to 3 are the ones that carry pictures; a missing picture file must still yield
        // an image, not null.
        Assert.All(about.Skip(1).Take(3), s => Assert.NotNull(s.Image));
    }
}
