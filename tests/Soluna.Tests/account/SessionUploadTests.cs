/*
 * Runs the client against a local backend and follows a session from SaveSession to the backend's
 * session list, by way of the outbox folder when the upload fails. BackendFixture holds the
 * server, the client folder and the failure list; Pump drives the client until its condition
 * holds, so callbacks are subscribed before it. NewClient replaces f.Api, so handlers have to be
 * added again after it. The user's local id files the entries on both sides.
 */
using Soluna.Account;
using Soluna.Recording;

namespace Soluna.Tests.Account;

public class SessionUploadTests
{
    const string Doc = "{\"pathora\":\"Soluna 2\", \"event\":\"x\"}";

    [Fact]
    public async Task A_failed_upload_waits_in_the_outbox_and_goes_out_once_after_a_restart()
    {
        await using var f = await BackendFixture.StartAsync();
        f.SignIn();
        var id = f.Api.GetPlayerLocalID()!;
        // Stopped after sign-in, so the client holds a valid token and the save fails for want of
        // a server.
        await f.Backend.StopAsync();

        f.Api.SaveSession(Doc, "1766463600123.45");
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal(SERVERERROR.NOWIFI, f.Failures[0].kind);
        var outbox = new SessionOutbox(f.ClientDir);
        Assert.Equal(("1766463600123.45", Doc), Assert.Single(outbox.Pending(id)));

        // The app and the service start again; the kept token is still valid.
        await f.Backend.DisposeAsync();
        await f.StartBackendAsync();
        f.NewClient();
        // -1 means no report yet, since 0 is a real count: the later SendOutbox with nothing
        // waiting reports 0.
        int sent = -1;
        f.Api.OnOutboxSent += (n, left) => sent = n;
        f.Pump(() => sent >= 0);
        Assert.Equal(1, sent);
        Assert.Empty(outbox.Pending(id));
        Assert.Equal(("1766463600123.45", Doc), Assert.Single(f.Backend.Admin.Sessions(id)));

        // Nothing is sent again, and a retry of a confirmed session is not stored twice.
        sent = -1;
        f.Api.SendOutbox();
        f.Pump(() => sent >= 0);
        Assert.Equal(0, sent);
        bool saved = false;
        f.Api.OnSessionSaved += () => saved = true;
        // The start time identifies the session, so this repeat is confirmed to the client but
        // adds no second entry.
        f.Api.SaveSession(Doc, "1766463600123.45");
        f.Pump(() => saved);
        Assert.Single(f.Backend.Admin.Sessions(id));
        Assert.Empty(outbox.Pending(id));
    }

    [Fact]
    public async Task Signing_out_keeps_a_waiting_session_for_its_user_and_it_goes_out_at_the_next_sign_in()
    {
        await using var f = await BackendFixture.StartAsync();
        f.SignIn();
        var id = f.Api.GetPlayerLocalID()!;
        await f.Backend.StopAsync();
        f.Api.SaveSession(Doc, "1766463600999.5");
        f.Pump(() => f.Failures.Count > 0);

        // Logout removes the account but not the waiting entry, which stays filed under the id
        // read before signing out.
        f.Api.Logout();
        var outbox = new SessionOutbox(f.ClientDir);
        Assert.Equal(("1766463600999.5", Doc), Assert.Single(outbox.Pending(id)));

        await f.Backend.DisposeAsync();
        await f.StartBackendAsync();
        f.NewClient();
        f.Failures.Clear();
        int sent = -1;
        f.Api.OnOutboxSent += (n, left) => sent = n;
        // Here the sending follows the sign-in and not the restart alone, so the handler is set
        // first.
        f.SignIn();
        f.Pump(() => sent >= 0);
        Assert.Equal(1, sent);
        Assert.Empty(outbox.Pending(id));
        Assert.Equal(("1766463600999.5", Doc), Assert.Single(f.Backend.Admin.Sessions(id)));
    }

    [Fact]
    public async Task A_finished_session_is_uploaded_under_its_start_time()
    {
        await using var f = await BackendFixture.StartAsync();
        f.SignIn();
        var tracker = new Soluna.Platform.GameObject("tracker").AddComponent<DataTracker>();
        var clock = new Soluna.Platform.VirtualClock();
        tracker.Clock = clock;
        tracker.StartTracking("Step 1 – Atem", true);
        // The virtual clock moves one second before each sample, so the recording has time in it
        // without the test waiting.
        clock.Advance(TimeSpan.FromSeconds(1)); tracker.RecordData(60, 820, 40);
        clock.Advance(TimeSpan.FromSeconds(1)); tracker.RecordData(62, 800, 55);
        bool saved = false;
        f.Api.OnSessionSaved += () => saved = true;
        tracker.SessionEnd(true);
        f.Pump(() => saved || f.Failures.Count > 0);
        Assert.Empty(f.Failures);
        var (start, doc) = Assert.Single(f.Backend.Admin.Sessions(f.Api.GetPlayerLocalID()!));
        Assert.Equal(tracker.StartTime, start);
        Assert.Equal(tracker.LastDocument, doc);
        Assert.Empty(new SessionOutbox(f.ClientDir).Pending(f.Api.GetPlayerLocalID()!));
    }
}
