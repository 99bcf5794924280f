using System.Diagnostics;
using Soluna.Cli;
using Soluna.Platform;

namespace Soluna.Tests.Platform.Stores;

public class CrashSafetyTests
{
    [Fact]
    public void KilledWriterLeavesOldOrNewFileNeverATornOne()
    {
        using var env = new StoreTestEnv();
        var key = StoreTestEnv.Settings["Storage:EncryptionKey"]!;
        var store = new SaveFileStore(env.Dir, key);
        var cli = typeof(Soluna.Cli.Program).Assembly.Location;
        var rng = new Random(1234);
        int last = 0, lastPrefs = 0, killedMidWrite = 0;
        const int Rounds = 30;
        for (int round = 0; round < Rounds; round++)
        {
            var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { "exec", cli, "_store-stress", env.Dir, "--Storage:EncryptionKey", key }) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.OutputDataReceived += (_, _) => { };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            try
            {
                // Wait until the helper has written past the last value, then kill it mid-stream.
                var until = DateTime.UtcNow.AddSeconds(30);
                while (Counter(store) <= last)
                {
                    Assert.False(p.HasExited, $"round {round}: helper exited with {(p.HasExited ? p.ExitCode : 0)}");
                    Assert.True(DateTime.UtcNow < until, $"round {round}: helper wrote nothing");
                    Thread.Sleep(1);
                }
                Thread.Sleep(rng.Next(0, 25));
            }
            finally
            {
                p.Kill();
                Assert.True(p.WaitForExit(20000), "helper did not die");
            }

            // Every file in the folder is one of the two live files or a writer's own leftover,
            // and the next write sweeps those: never more than one per live file.
            var leftovers = env.Files().Where(f => f != StoreStressCommand.FileName && f != PlainPreferences.FileName).ToArray();
            foreach (var name in leftovers)
                Assert.True(AtomicFile.IsTempName(name, "." + StoreStressCommand.FileName + ".") || AtomicFile.IsTempName(name, "." + PlainPreferences.FileName + "."),
                    $"round {round}: unexpected file {name}");
            Assert.True(leftovers.Length <= 2, $"round {round}: leftovers not swept: {string.Join(", ", leftovers)}");
            if (leftovers.Length > 0) killedMidWrite++;

            var file = store.Load(StoreStressCommand.FileName);
            int n = file.GetInt("counter");
            Assert.Equal("value-" + n + new string('x', n % 500), file.GetString("text"));
            Assert.True(n > last, $"round {round}: counter went back from {last} to {n}");
            last = n;

            var prefs = PlainPreferences.Open(env.PathOf(PlainPreferences.FileName));
            int pn = prefs.GetInt("counter");
            Assert.True(pn >= lastPrefs && pn <= n, $"round {round}: preferences hold {pn} after {lastPrefs}, file {n}");
            lastPrefs = pn;
            // Text and counter are two separate writes, each whole: the text is never behind the counter.
            // Killed before its first preference write, the helper leaves none: the old state.
            if (!prefs.HasKey("text")) { Assert.Equal(0, pn); continue; }
            var text = prefs.GetString("text");
            Assert.StartsWith("value-", text);
            int t = int.Parse(text["value-".Length..]);
            Assert.True(t >= pn && t <= n, $"round {round}: preference text {t}, counter {pn}, file {n}");
        }
        // A kill that lands between creating a temporary file and renaming it leaves that file:
        // proof that the rounds above did stop writers in the middle of a write.
        Assert.True(killedMidWrite > 0, "no round killed a writer in the middle of a write");
    }

    static int Counter(SaveFileStore store)
    {
        var f = store.Load(StoreStressCommand.FileName);
        return f.HasKey("counter") ? f.GetInt("counter") : 0;
    }
}

public class StoreStressVerbTests
{
    [Fact]
    public void HelperVerbStaysOutOfTheHelp()
    {
        var output = new StringWriter();
        Assert.Equal(0, Soluna.Cli.Program.Run(new[] { "help" }, output, new StringWriter()));
        Assert.DoesNotContain("_store-stress", output.ToString());
        var err = new StringWriter();
        Assert.Equal(2, Soluna.Cli.Program.Run(new[] { "_store-stress" }, new StringWriter(), err));
        Assert.Contains("usage", err.ToString());
    }
}
