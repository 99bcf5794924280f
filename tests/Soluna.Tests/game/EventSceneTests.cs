/*
 * Checks how the step player's page uses scenes built from templates, first in place of its
 * picture and then as the event itself. Both tests point the static SetupBase.TemplateSource at
 * test templates, build a StepRig with scene names in its catalogue, and open one sub-level. The
 * source is shared by the whole process, so it has to be set before the page opens and put back to
 * null in a finally block.
 */
using Soluna.Content;
using Soluna.Events.Scenes;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.Screens;

namespace Soluna.Tests.Game;

public class EventSceneTests
{
    // sub-level (0 introduction, 1 meditation), whether the intro scenes are found, the picture expected
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(0, false, true)]
    [InlineData(1, true, false)]
    public void A_part_with_a_scene_shows_it_instead_of_the_pages_picture(int sub, bool introScenes, bool picture)
    {
        SetupBase.TemplateSource = name => EventSceneTemplates.Get(name) ?? (introScenes ? IntroSceneTemplates.Get(name) : null);
        try
        {
            using var rig = new StepRig(withScenes: true);
            var page = rig.Open(0, sub);
            Assert.Equal(picture, page.bg!.gameObject.GetComponent<Image>()!.enabled);
            // The meditation row hides the picture without having an IntroSceneView, so the two
            // facts are checked separately.
            bool introScene = page.gameObject.GetComponentInChildren<IntroSceneView>(true) != null;
            Assert.Equal(sub == 0 && introScenes, introScene);
        }
        finally { SetupBase.TemplateSource = null; }
    }

    [Fact]
    public void The_first_steps_event_runs_its_scene_pauses_it_with_the_session_and_is_ended_by_the_scene()
    {
        SetupBase.TemplateSource = EventSceneTemplates.Get;
        try
        {
            using var rig = new StepRig(withScenes: true, eventIntroLength: 2);
            var page = rig.Open(0, 2);
            Assert.NotNull(page.EventScene);
            Assert.Equal("event", page.EventScene!.name);
            // The event scene already exists during the 2 s intro, but its machine stays off until
            // introDone is set.
            Assert.False(page.SceneMachine!.enabled);
            rig.RunUntil(() => page.introDone, 10);
            Assert.True(page.SceneMachine.enabled);

            rig.Press(Key.Escape);
            Assert.False(page.SceneMachine.enabled);
            rig.Press(Key.Space);
            Assert.True(page.SceneMachine.enabled);

            float took = rig.RunUntil(() => page.SubLevelEnded, 900);
            Assert.True(took > 60, "the key reaches the chest over many matched breaths, not at once");
            Assert.Equal("Next: Step 2", page.NextTextLine!.text);
            Assert.Contains("step_completed", rig.Analytics.Events);
        }
        finally { SetupBase.TemplateSource = null; }
    }
}
