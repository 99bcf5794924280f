/*
 * Run makes three measurements, each on a newly started backend with its own data folder: two
 * floods of guesses from sixteen workers, then a serial comparison of answer times. Start
 * registers the API key and the one known account; Attempt sends a single sign-in and reduces the
 * answer to a short code, which Guesses tallies and Timing ignores.
 */
using System.Diagnostics;
using System.Text;
using Soluna.Backend;

/// <summary>
/// One-shot measurement of the local backend's sign-in defences over loopback: password
/// guesses answered per second from 16 connections (one account, then a new address each
/// time), and the answer time of an unknown e-mail against a wrong password.
/// Run: dotnet run -c Release --project bench/Soluna.Bench -- sign-in-load [SECONDS]
/// </summary>
static class SignInLoad
{
    public static async Task Run(string[] args)
    {
        // A missing or unreadable argument gives 10 seconds; the invariant culture makes "2.5"
        // mean the same on every machine.
        double seconds = args.Length > 1 && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 10;
        await Guesses(seconds, sameAccount: true);
        await Guesses(seconds, sameAccount: false);
        await Timing();
    }

    static async Task<LocalBackend> Start(LocalBackendOptions o)
    {
        o.ApiKeys.Add("K");
        var b = await LocalBackend.StartAsync(Directory.CreateTempSubdirectory("soluna-bench-").FullName, o);
        b.Admin.AddUser("victim@x.org", "correct horse");
        return b;
    }

    static async Task<string> Attempt(HttpClient http, LocalBackend b, string email, string password)
    {
        var body = $"{{\"email\":\"{email}\", \"password\":\"{password}\", \"returnSecureToken\":\"True\"}}";
        using var r = await http.PostAsync(b.IdentityBaseUrl + "verifyPassword?key=K", new StringContent(body, Encoding.UTF8, "application/json"));
        var text = await r.Content.ReadAsStringAsync();
        // The value starts 11 characters after the match, the length of the searched text with its
        // quotes, and ends before the next quote. A body without it gives the numeric status
        // instead.
        int at = text.IndexOf("\"message\":\"", StringComparison.Ordinal);
        return at < 0 ? ((int)r.StatusCode).ToString() : text[(at + 11)..text.IndexOf('"', at + 11)];
    }

    static async Task Guesses(double seconds, bool sameAccount)
    {
        await using var b = await Start(new LocalBackendOptions());
        var counts = new System.Collections.Concurrent.ConcurrentDictionary<string, int>();
        var end = DateTime.UtcNow.AddSeconds(seconds);
        int serial = 0;
        var workers = Enumerable.Range(0, 16).Select(async w =>
        {
            using var http = new HttpClient();
            while (DateTime.UtcNow < end)
            {
                // The shared counter gives each attempt its own number, so no guess and no made-up
                // address is used twice across the workers.
                int n = Interlocked.Increment(ref serial);
                var answer = await Attempt(http, b, sameAccount ? "victim@x.org" : $"user{n}@x.org", "guess" + n);
                counts.AddOrUpdate(answer, 1, (_, c) => c + 1);
            }
        }).ToArray();
        await Task.WhenAll(workers);
        // Only these two answers count as a password tried; the others appear in the tally alone.
        int tried = counts.Where(kv => kv.Key is "INVALID_PASSWORD" or "EMAIL_NOT_FOUND").Sum(kv => kv.Value);
        Console.WriteLine($"{(sameAccount ? "one account" : "new e-mail each time")}: {tried / seconds:0.0} passwords tried per second; answers: "
            + string.Join(", ", counts.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
    }

    static async Task Timing()
    {
        // Limits out of the way: this measures the hashing, not the refusals.
        await using var b = await Start(new LocalBackendOptions { SignInBurstPerAddress = 1000, SignInsPerMinutePerAddress = 60000, FailuresBeforeLockout = 1000 });
        using var http = new HttpClient();
        var unknown = new List<double>();
        var wrong = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            bool known = i % 2 == 0;
            var sw = Stopwatch.StartNew();
            await Attempt(http, b, known ? "victim@x.org" : $"nobody{i}@x.org", "guess" + i);
            // The first ten attempts are warm-up; the other fifty split evenly, 25 to each list.
            if (i >= 10) (known ? wrong : unknown).Add(sw.Elapsed.TotalMilliseconds);
        }
        // Sorts the list in place; with 25 values it takes index 12, the true middle.
        static double Median(List<double> v) { v.Sort(); return v[v.Count / 2]; }
        Console.WriteLine($"answer time (median of {wrong.Count}): unknown e-mail {Median(unknown):0.0} ms, wrong password {Median(wrong):0.0} ms");
    }
}
