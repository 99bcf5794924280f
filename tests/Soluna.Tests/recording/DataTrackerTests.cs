/*
 * Checks how DataTracker turns the samples and pauses of a session into the document it uploads.
 * Rig joins a tracker to a clock moved by hand and to a fake HTTP layer that keeps each request,
 * so times and text can be compared exactly. A test starts a session, sets the clock before each
 * step, records samples and calls Upload, which ends the session and returns the body just sent.
 * Each Rig resets the shared engine, so a test finishes with one before it builds another. The
 * last class runs the tracker beside a real app controller.
 */
using Soluna.Account;
using Soluna.Platform;
using Soluna.Recording;
using Soluna.Tests.Account;

namespace Soluna.Tests.Recording;

public class DataTrackerTests
{
    sealed class Rig
    {
        /// <summary>
        /// Field initializers run before the constructor body, so the data path and the tracker
        /// object below belong to the freshly reset engine.
        /// </summary>
        public readonly Engine Engine = Engine.Reset();
        public readonly FakeHttp Http = new() { Answer = _ => FakeHttp.Reply(200, "OK", "{}") };
        public readonly DataTracker Tracker;
        readonly VirtualClock mClock = new();
        /// <summary>Seconds on the recorder's clock; setting it moves the clock forward.</summary>
        public double Clock
        {
            get => mClock.Now.TotalSeconds;
            // The value is an absolute time and the clock advances by the difference: going from
            // 3.0 to 3.5 advances it by half a second.
            set => mClock.Advance(TimeSpan.FromSeconds(value) - mClock.Now);
        }

        public Rig(bool withClient = true)
        {
            var dir = Directory.CreateTempSubdirectory("soluna-rec-").FullName;
            Engine.App.DataPath = dir;
            APIController.Storage = new SaveFileAccountStorage();
            if (withClient)
            {
                var api = APIController.Create(new BackendSettings { ProductionBaseUrl = "https://rest.example/" }, dir, Http);
                // The player id given here returns in the upload address, as /biodata/user1/my/.
                api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
            }
            Tracker = new GameObject("tracker").AddComponent<DataTracker>();
            // The clock has to be in place before StartTracking, so that the start and the samples
            // are measured on the same clock.
            Tracker.Clock = mClock;
        }

        public string Upload()
        {
            int before = Http.Sent.Count;
            Tracker.SessionEnd(true);
            // Exactly one request must have gone out by the time SessionEnd returns; otherwise the
            // last entry could be an older upload.
            Assert.Equal(before + 1, Http.Sent.Count);
            return System.Text.Encoding.UTF8.GetString(Http.Sent[^1].Body!);
        }
    }

    [Fact]
    public void Samples_give_lists_and_averages_cut_toward_zero()
    {
        var rig = new Rig();
        rig.Tracker.StartTracking("Step", true);
        rig.Clock = 1.0; rig.Tracker.RecordData(60, 820, 40);
        rig.Clock = 1.0004; rig.Tracker.RecordData(99, 1, 99); // same millisecond: dropped
        rig.Clock = 2.0; rig.Tracker.RecordData(62, 800, 55);
        rig.Clock = 3.0; rig.Tracker.RecordData(61, 810, 70);
        rig.Clock = 3.5; rig.Tracker.RecordData(0, 0, 0);
        // The zero sample counts: heart rate is (60+62+61+0)/4 = 45.75, cut to 45, and coherence
        // is 165/4 = 41.25, cut to 41. The dropped 99s would have raised both.
        Assert.Equal((45, 41), (rig.Tracker.GetAverageHeartRate(), rig.Tracker.GetAverageCoherence()));
        rig.Clock = 4.0;
        // Starting again discards the first session's samples. The averages below come from three
        // new ones: 183/3 = 61 and 165/3 = 55.
        rig.Tracker.StartTracking("Step", true);
        rig.Clock = 4.0; rig.Tracker.RecordData(60, 820, 40);
        rig.Clock = 4.0004; rig.Tracker.RecordData(99, 1, 99);
        rig.Clock = 5.0; rig.Tracker.RecordData(62, 800, 55);
        rig.Clock = 6.0; rig.Tracker.RecordData(61, 810, 70);
        var doc = rig.Upload();
        Assert.Contains("\"avg_heartrate\":\"61\", \"avg_coherence\":\"55\"", doc);
        Assert.Contains("\"heartrates\":\"60, 62, 61\", \"coherences\":\"40, 55, 70\", \"intervals\":\"820, 800, 810\"", doc);
        Assert.Contains("https://rest.example/biodata/user1/my/", rig.Http.Sent[^1].Url);
        // Keys are seconds into the session, not clock readings: samples at 4, 5 and 6 are stored
        // under 0, 1 and 2.
        Assert.Equal(new[] { 0f, 1f, 2f }, rig.Tracker.data.Keys);
    }

    [Theory]
    [InlineData(330.0, 30.0, "5:00")]
    [InlineData(59.9, 0.0, "0:59")]
    [InlineData(125.7, 0.0, "2:05")]
    public void Running_time_leaves_out_pauses(double end, double pause, string expected)
    {
        var rig = new Rig();
        rig.Tracker.StartTracking("Step", true);
        if (pause > 0)
        {
            rig.Clock = 60; rig.Tracker.Pause();
            rig.Tracker.RecordData(70, 800, 50); // paused: dropped
            rig.Clock = 60 + pause; rig.Tracker.Resume();
        }
        // The end is a clock reading that includes the pause: 330 - 30 = 300 seconds gives 5:00.
        // Fractions are cut, so 59.9 gives 0:59 and not 1:00.
        rig.Clock = end;
        var doc = rig.Upload();
        Assert.Contains($"\"totalTime\":\"{expected}\"", doc);
        // With no samples the averages are written as 0 and the lists stay empty, so the division
        // by the sample count must not be reached or must be guarded.
        Assert.Contains("\"avg_heartrate\":\"0\", \"avg_coherence\":\"0\"", doc);
        Assert.Contains("\"heartrates\":\"\", \"coherences\":\"\", \"intervals\":\"\"", doc);
    }

    [Fact]
    public void A_second_end_resends_the_same_document_and_no_bio_data_still_uploads()
    {
        var rig = new Rig();
        rig.Tracker.StartTracking("Step", true);
        rig.Clock = 10; rig.Tracker.RecordData(60, 820, 40);
        rig.Clock = 20;
        var first = rig.Upload();
        // Time moves on by 80 seconds, yet the document must stay the same, so the total time is
        // fixed by the first end.
        rig.Clock = 100;
        Assert.Equal(first, rig.Upload());
        Assert.Equal(rig.Http.Sent[^2].Url, rig.Http.Sent[^1].Url);

        // A new start replaces the finished document. With false as the second argument, the
        // sample recorded below does not appear in the lists.
        rig.Tracker.StartTracking("Other", false);
        rig.Clock = 101; rig.Tracker.RecordData(60, 820, 40);
        var doc = rig.Upload();
        Assert.Contains("\"event\":\"Other\"", doc);
        Assert.Contains("\"heartrates\":\"\"", doc);
    }

    [Fact]
    public void Without_a_client_or_a_session_nothing_is_sent()
    {
        var rig = new Rig(withClient: false);
        rig.Tracker.StartTracking("Step", true);
        rig.Tracker.SessionEnd(true);
        Assert.Empty(rig.Http.Sent);
        // The reverse case: a client is present, but no session was ever started.
        var rig2 = new Rig();
        rig2.Tracker.SessionEnd(true);
        Assert.Empty(rig2.Http.Sent);
    }

    [Fact]
    public void The_start_time_is_milliseconds_since_1970_in_the_device_format()
    {
        // A tick is 100 nanoseconds, so 1234567 ticks add 123.4567 milliseconds, which appear as
        // 123.46 at the end of the expected text.
        var t = new DateTime(2026, 12, 23, 4, 0, 0, DateTimeKind.Utc).AddTicks(1234567);
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Assert.Equal("1797998400123.46", DataTracker.StartTimeText(t));
            // The decimal sign follows the current culture, and German uses a comma. The old
            // culture is restored in the finally block so that later tests on this thread are not
            // affected.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            Assert.Equal("1797998400123,46", DataTracker.StartTimeText(t));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }
}

public class SessionContextTests
{
    [Fact]
    public void The_document_names_the_app_its_version_and_the_difficulty_label_of_the_app_controller()
    {
        using var f = new Soluna.Tests.App.AppControllerFixture(withMusic: false);
        f.Engine.Tick(0.016f);
        var http = new FakeHttp { Answer = _ => FakeHttp.Reply(200, "OK", "{}") };
        var api = APIController.Create(new BackendSettings { ProductionBaseUrl = "https://rest.example/" }, f.Env.Dir, http);
        api.SavePlayerID("user1", null, "tok", "ref", null, "3600");
        var tracker = new GameObject("tracker").AddComponent<DataTracker>();
        tracker.StartTracking("Grapher", true);
        tracker.SessionEnd(true);
        // Assert.Single both requires exactly one upload and returns it.
        var doc = System.Text.Encoding.UTF8.GetString(Assert.Single(http.Sent).Body!);
        // Comparing the start of the raw text also fixes the order of the fields and the spacing
        // between them.
        Assert.StartsWith("{\"pathora\":\"Soluna 2\", \"pathora_version\":\"" + f.Controller.GetVersionString() + "\", \"firmware_version\":\"\", \"event\":\"Grapher\"", doc);
        Assert.Contains("\"difficulty\":\"" + f.Controller.GetDifficultyName() + "\"", doc);
        // Without this, an empty name would let the check above pass on a blank label.
        Assert.NotEqual("", f.Controller.GetDifficultyName());
    }
}
