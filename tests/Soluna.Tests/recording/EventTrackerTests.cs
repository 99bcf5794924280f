/*
 * Checks the JSON-lines log that an EventTracker component appends under the application's data
 * path. Both tests reset the engine, point DataPath at a fresh temporary directory and only then
 * add the component, so its events land in that directory. One test reads the written file back
 * line by line, and the other makes the disk refuse the write.
 */
using Soluna.Platform;
using Soluna.Recording;

namespace Soluna.Tests.Recording;

public class EventTrackerTests
{
    [Fact]
    public void Events_are_appended_as_json_lines_with_their_parameters_in_order()
    {
        var engine = Engine.Reset();
        var dir = Directory.CreateTempSubdirectory("soluna-ev-").FullName;
        engine.App.DataPath = dir;
        var tracker = new GameObject("events").AddComponent<EventTracker>();
        Assert.Same(tracker, EventTracker.instance);
        tracker.TrackLogin();
        tracker.TrackQuit("Main Page");
        tracker.TrackHelpClicked();
        tracker.TrackStepCompleted("Schritt – 1", 61, 55, 2, 10);
        var lines = File.ReadAllLines(Path.Combine(dir, "analytics", "events.jsonl"));
        Assert.Equal(4, lines.Length);
        // Cuts a line from its "event" key onward, so that whatever is written ahead of that key
        // does not enter the comparison.
        static string Tail(string l) => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..];
        Assert.Equal("\"event\":\"login_success\",\"parameters\":{}}", Tail(lines[0]));
        Assert.Equal("\"event\":\"quit_clicked\",\"parameters\":{\"location\":\"Main Page\"}}", Tail(lines[1]));
        Assert.Equal("\"event\":\"help_selected\",\"parameters\":{}}", Tail(lines[2]));
        Assert.Equal("\"event\":\"step_completed\",\"parameters\":{\"step_name\":\"Schritt – 1\",\"step_heart_rate\":61,"
            + "\"step_coherance\":55,\"step_difficulity\":2,\"step_breathing_cycle\":10}}", Tail(lines[3]));
    }

    [Fact]
    public void An_event_the_disk_refuses_does_not_break_its_caller()
    {
        var engine = Engine.Reset();
        var dir = Directory.CreateTempSubdirectory("soluna-ev-").FullName;
        engine.App.DataPath = dir;
        // A plain file takes the name of the analytics directory, so neither the directory nor the
        // log inside it can be created and the write has to fail.
        File.WriteAllText(Path.Combine(dir, "analytics"), "in the way");
        var tracker = new GameObject("events").AddComponent<EventTracker>();
        Assert.Null(Record.Exception(() => tracker.TrackQuit("Main Page")));
    }
}
