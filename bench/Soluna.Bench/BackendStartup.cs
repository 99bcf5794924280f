using System.Diagnostics;
using Soluna.Backend;

/// <summary>
/// One-shot measurement of the local backend's start: in this process (time to a bound
/// address, working-set growth) and as a child process ("soluna backend serve", time to its
/// first line, its resident memory). Run: dotnet run -c Release --project bench/Soluna.Bench -- backend-startup PATH/soluna.dll
/// </summary>
static class BackendStartup
{
    public static async Task Run(string[] args)
    {
        var cli = args.Length > 1 ? args[1] : null;
        for (int round = 0; round < 3; round++)
        {
            var dir = Directory.CreateTempSubdirectory("soluna-bench-").FullName;
            GC.Collect();
            var before = Process.GetCurrentProcess().WorkingSet64;
            var sw = Stopwatch.StartNew();
            await using (var b = await LocalBackend.StartAsync(dir, new LocalBackendOptions { DemoEmail = "d@x.org", DemoPassword = "pw" }))
            {
                sw.Stop();
                using var http = new HttpClient();
                var first = Stopwatch.StartNew();
                await http.GetAsync(b.RestBaseUrl + "titles/8/platform/0");
                first.Stop();
                var after = Process.GetCurrentProcess().WorkingSet64;
                Console.WriteLine($"in-process  round {round}: start {sw.Elapsed.TotalMilliseconds:0} ms, first answer {first.Elapsed.TotalMilliseconds:0} ms, working set +{(after - before) / 1048576.0:0.0} MB (total {after / 1048576.0:0} MB)");
            }
        }
        if (cli == null) return;
        for (int round = 0; round < 3; round++)
        {
            var dir = Directory.CreateTempSubdirectory("soluna-bench-").FullName;
            var psi = new ProcessStartInfo("dotnet", new[] { cli, "backend", "serve", "--data-dir", dir }) { RedirectStandardOutput = true };
            var sw = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            var line = await p.StandardOutput.ReadLineAsync();
            sw.Stop();
            await Task.Delay(200);
            p.Refresh();
            var rss = p.WorkingSet64;
            p.Kill();
            await p.WaitForExitAsync();
            Console.WriteLine($"child process round {round}: '{line}' after {sw.Elapsed.TotalMilliseconds:0} ms, resident {rss / 1048576.0:0} MB");
        }
    }
}
