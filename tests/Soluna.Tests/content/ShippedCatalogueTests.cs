/*
 * Checks that the shipped step records and help content refer only to assets that exist. A failed
 * lookup is reported in the log, so each test listens to Log.LineWritten while the content is
 * built, collects the "can't find" lines and expects none at the end.
 */
using Microsoft.Extensions.Logging;
using Soluna.Content;
using Soluna.Game;
using Soluna.Platform;

namespace Soluna.Tests.Content;

public class ShippedCatalogueTests
{
    [Fact]
    public void Every_clip_picture_and_scene_the_shipped_step_records_name_is_found()
    {
        Engine.Reset();
        var missing = new List<string>();
        // The list is locked because log lines may arrive from more than one thread.
        void Watch(LogLevel level, string line) { if (line.Contains("Can't find", StringComparison.Ordinal)) lock (missing) missing.Add(line); }
        Log.LineWritten += Watch;
        try
        {
            var setup = ProgrammeScenes.EnsureCatalogue();
            Assert.Equal(10, setup.allEvents.Count);
            foreach (var r in setup.allEvents)
            {
                Assert.NotNull(r.Intro);
                Assert.NotNull(r.GuidedMeditation);
                Assert.NotNull(r.IntroImage);
                Assert.NotNull(r.MentorImage);
                Assert.NotNull(r.IntroSceneTemplate);
                // A step without an event has no event assets to check, so the rest applies only
                // to the others.
                if (!r.HasEvent) continue;
                Assert.NotNull(r.EventImage);
                Assert.NotNull(r.EventSceneTemplate);
                Assert.NotNull(r.GameIntro);
                Assert.NotNull(r.GameBackgroundMusic);
                Assert.NotNull(r.GameCompleted);
            }
        }
        finally { Log.LineWritten -= Watch; }
        // Compared after unsubscribing: the log event is static, and a handler left on it would go
        // on collecting lines from later tests.
        Assert.Empty(missing);
    }

    [Fact]
    public void The_help_content_finds_every_picture_it_names()
    {
        Engine.Reset();
        var missing = new List<string>();
        void Watch(LogLevel level, string line) { if (line.Contains("Can't find", StringComparison.Ordinal) || line.Contains("Cannot find", StringComparison.Ordinal)) lock (missing) missing.Add(line); }
        Log.LineWritten += Watch;
        try
        {
            var go = Soluna.Help.HelpScenes.ContentTemplate.Instantiate();
            // One frame of 1/60 s runs before the menu is looked up and set up.
            Engine.Current.Tick(1f / 60f);
            var setup = go.GetComponentInChildren<Soluna.Help.HelpMenuSetup>()!;
            setup.SetUp();
            Assert.Equal(5, setup.categories.Count);
        }
        finally { Log.LineWritten -= Watch; }
        Assert.Empty(missing);
    }
}
