/*
 * Checks that a progress reset made offline survives a restart and reaches the server before the
 * next download. Otherwise the server's old index 4 would beat the local -1 in the merge and bring
 * the progress back.
 */
using System.Net;
using System.Net.Sockets;
using Soluna.Account;

namespace Soluna.Tests.Account;

public class CloudResetTests
{
    static string DeadAddress()
    {
        // A port that was free a moment ago: nothing answers there.
        var l = new TcpListener(IPAddress.Loopback, 0);
        // Port 0 lets the system choose, so the number can only be read between Start and Stop.
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    [Fact]
    public async Task A_reset_the_cloud_missed_goes_out_before_the_next_download_so_the_old_progress_never_returns()
    {
        var host = new FakeHost(4, 1, -1, -1, "1110");
        await using var f = await BackendFixture.StartAsync(host: host);
        f.SignIn();
        bool saved = false;
        f.Api.OnPlayerProgressSaved += () => saved = true;
        f.Api.SavePrefs(4, 1, -1, -1, "1110");
        f.Pump(() => saved);

        // The game is reset while the backend cannot be reached.
        foreach (var k in host.Stored.Keys.ToList()) host.Stored[k] = -1;
        host.Progress = "-1";
        // The new client shares the data folder, so it is still signed in but reaches nobody.
        f.NewClient(host, f.Settings(DeadAddress()));
        f.Api.ResetCloudProgress("-1");
        f.Api.GetPrefs();
        f.Pump(() => f.Failures.Count > 0);
        Assert.Equal(SERVERERROR.NOWIFI, f.Failures[0].kind);
        // The marker stays stored after the failed attempt; the next client learns from it that a
        // reset is owed.
        Assert.Equal("-1", f.Api.GetSavedString(APIController.CLOUDRESETPENDING));
        Assert.Equal(-1, host.GetSavedProgressIndex());

        // Back on line: the reset is sent first and the download finds it.
        f.Failures.Clear();
        f.NewClient(host);
        GameModel? model = null;
        f.Api.OnPrefsRetrieved += m => model = m;
        f.Api.GetPrefs();
        f.Pump(() => model != null || f.Failures.Count > 0);
        Assert.Empty(f.Failures);
        Assert.Equal(-1, model!.data!.data!.index);
        Assert.Equal(new[] { -1, -1 }, new[] { host.GetSavedProgressIndex(), host.GetSavedProgressIndex1() });
        Assert.Equal("-1", host.Progress);
        // The marker is cleared once the reset is delivered, so later progress is not reset again.
        Assert.Null(f.Api.GetSavedString(APIController.CLOUDRESETPENDING));
    }
}
