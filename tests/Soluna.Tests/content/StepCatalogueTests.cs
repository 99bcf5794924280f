/*
 * Tests how step records become the menu's categories and sub-levels, and how the chosen step,
 * kind and duration are remembered. Most tests start from NewSetup, which resets the engine and
 * has StepCatalogueLoader fill a MeditationLevelSetup from ten made-up records, so they need no
 * asset files. The last test reads the shipped catalogue instead and pins its names and flags.
 * Records and indices count from 0, while the step numbers inside names count from 1.
 */
using Soluna.Content;
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Tests.Content;

public class StepCatalogueTests
{
    /// <summary>
    /// The optional function receives the 0-based index and decides whether that step has an event;
    /// without it all ten have one.
    /// </summary>
    static MeditationLevelSetup NewSetup(Func<int, bool>? hasEvent = null)
    {
        Engine.Reset();
        var setup = new GameObject("catalogue").AddComponent<MeditationLevelSetup>();
        var file = new StepCatalogueFile();
        for (int i = 0; i < 10; i++)
            file.Steps.Add(new StepRecord
            {
                EventName = $"Step {i + 1}", EventNumber = i + 1, EventTitle = $"Title {i + 1}", MentorName = "Ayla",
                EventGame = $"Game {i + 1}", HasEvent = hasEvent?.Invoke(i) ?? true,
                Intro = $"step{i + 1}_intro", IntroImage = "event_2_0",
            });
        var clips = Enumerable.Range(1, 10).Select(n => new AudioClip($"step{n}_intro", 30));
        // The records share one picture name, so a single icon of one transparent pixel satisfies
        // them all.
        var icon = Sprite.FromPixels("event_2_0", 1, 1, new byte[4]);
        StepCatalogueLoader.Fill(setup, file, new[] { icon }, clips, Array.Empty<ObjectTemplate>());
        return setup;
    }

    /// <summary>
    /// Flattens the sub-levels in menu order, so a gap, repeat or swap in the running index shows
    /// up.
    /// </summary>
    static int[] SubLevelIndices(MeditationLevelSetup s) =>
        s.mainCategories.SelectMany(c => c.categories).Select(l => l.info.index).ToArray();

    [Fact]
    public void Ten_steps_with_running_sub_level_indices_and_the_same_after_a_second_set_up()
    {
        var s = NewSetup();
        Assert.Equal(10, s.mainCategories.Count);
        // This wording does not come from the records, whose titles read "Title 7".
        Assert.Equal("step 7: soften Your heart", s.mainCategories[6].name);
        Assert.Equal("step 10: awaken to your true nature", s.mainCategories[9].name);
        Assert.Equal(new[] { "introduction", "guided meditation with Ayla", "play Game 1" },
            s.mainCategories[0].categories.Select(c => c.GetLevelTitle()));
        // Three sub-levels for each of ten steps give 0 to 29 without a break.
        Assert.Equal(Enumerable.Range(0, 30), SubLevelIndices(s));
        Assert.Same(s.mainCategories[0].info.levelIcon, s.mainCategories[9].info.levelIcon);

        // A second set-up must rebuild the list, not append to it, and must start the running
        // index at 0 again.
        s.SetUp();
        Assert.Equal(10, s.mainCategories.Count);
        Assert.Equal(Enumerable.Range(0, 30), SubLevelIndices(s));
    }

    [Fact]
    public void A_step_without_event_has_two_sub_levels_and_shifts_the_later_indices_down_by_one()
    {
        var s = NewSetup(i => i != 3);
        Assert.Equal(2, s.mainCategories[3].categories.Count);
        // Steps 0 to 2 use indices 0 to 8. Step 3 has only 9 and 10, so step 4 starts at 11
        // instead of 12 and the last index is 28.
        Assert.Equal(9, s.mainCategories[3].categories[0].info.index);
        Assert.Equal(11, s.mainCategories[4].categories[0].info.index);
        Assert.Equal(28, SubLevelIndices(s)[^1]);
    }

    /// <summary>
    /// Index 10 is one past the last record; it and negative values fall back to 0, the first step.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(10, 0)]
    [InlineData(-3, 0)]
    public void Step_index_outside_the_records_selects_step_one(int given, int chosen)
    {
        var s = NewSetup();
        var record = s.SaveStepIndex(given);
        Assert.Equal(chosen, s.GetStepIndex());
        Assert.Same(s.allEvents[chosen], record);
        Assert.Same(record, s.ChosenEventData());
    }

    [Fact]
    public void Selection_kind_duration_and_reset_index()
    {
        var s = NewSetup();
        s.SaveIndex1(2);
        // A negative value replaces the event index but leaves the kind chosen by the earlier 2.
        s.SaveIndex1(-1);
        Assert.Equal(-1, s.GetEventIndex());
        Assert.Equal(EVENT.GAME, s.GetEventType());
        // Set in minutes, read back in seconds: 5 * 60 is 300.
        s.SetDuration(5);
        Assert.Equal(300, s.GetDuration());

        s.SaveStepIndex(3);
        // The chosen record must survive this, so ChosenEventData cannot depend on index still
        // being valid.
        s.index = -1; // the game reset
        Assert.Same(s.allEvents[3], s.ChosenEventData());
    }

    [Fact]
    public void Look_ups_keep_the_first_of_two_assets_with_one_name_and_report_missing_names()
    {
        var s = NewSetup();
        var first = Sprite.FromPixels("twin", 1, 1, new byte[4]);
        s.allIcons = new List<Sprite?> { first, null, Sprite.FromPixels("twin", 2, 2, new byte[16]) };
        var lines = new List<string>();
        void Catch(Microsoft.Extensions.Logging.LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Catch;
        try
        {
            s.CreateDictionary();
            Assert.Same(first, s.GetSpriteByName("twin"));
            // There are ten steps, so this name has no clip: the look-up gives null and writes a
            // log line instead of throwing.
            Assert.Null(s.GetAudioClipByName("step11_intro"));
        }
        finally { Log.LineWritten -= Catch; }
        // Three entries went in, one of them null and two with the same name; CreateDictionary
        // shortens the list itself.
        Assert.Equal(2, s.allIcons.Count);
        Assert.Contains("Can't find: step11_intro", lines);
    }

    [Fact]
    public void The_shipped_catalogue_file_names_the_assets_of_every_step()
    {
        var file = StepCatalogueLoader.ReadFile(AssetFolder.Find("content"));
        Assert.Equal(10, file.Steps.Count);
        Assert.Equal(4, file.TimeChoices.Length);
        for (int i = 0; i < 10; i++)
        {
            var r = file.Steps[i];
            int n = i + 1;
            Assert.Equal(n, r.EventNumber);
            Assert.Equal($"step{n}_intro", r.Intro);
            Assert.Equal($"step{n}_meditation", r.GuidedMeditation);
            // The last step has no event, and step 7 is the one whose game is flagged with
            // DurationGame.
            Assert.Equal(n != 10, r.HasEvent);
            Assert.Equal(n == 7, r.DurationGame);
            if (r.HasEvent) Assert.Equal(($"event{n}_intro", $"event{n}_music", $"event{n}_end"), (r.GameIntro, r.GameBackgroundMusic, r.GameCompleted));
        }
        // The event pictures are not in step order. The number is the middle part of the name:
        // "event_2_0" splits into "event", "2" and "0". Step 10 is left out because it has no
        // event.
        Assert.Equal(new[] { 2, 8, 1, 3, 6, 4, 9, 7, 5 }, file.Steps.Take(9).Select(r => int.Parse(r.EventImage.Split('_')[1])));
    }
}
