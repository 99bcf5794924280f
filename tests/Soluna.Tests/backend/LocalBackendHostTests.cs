/*
 * Covers starting the local backend in the background. StartInBackground returns a configuration
 * that already holds the addresses and the key, together with a task that yields the running
 * backend. The test reads the address and key first, then awaits the task and signs in with them,
 * so they must have been settled before the start was complete.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Configuration;
using Soluna.Backend;

namespace Soluna.Tests.Backend;

public class LocalBackendHostTests
{
    /// <summary>The configuration is final before the backend runs: a sign-in sent to it later, with its key, is answered.</summary>
    [Fact]
    public async Task A_backend_started_in_the_background_answers_where_the_configuration_said()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-bg-");
        try
        {
            var config = new ConfigurationBuilder().AddInMemoryCollection(new Dictionary<string, string?>
            {
                ["Backend:Mode"] = "local", ["Backend:DemoEmail"] = "demo@x.org", ["Backend:DemoPassword"] = "pw",
            }).Build();
            var announced = new StringWriter();
            var (effective, running) = LocalBackendHost.StartInBackground(config, dir.FullName, announced);
            var identity = effective["Backend:IdentityBaseUrl"]!;
            var key = effective["Backend:ProductionApiKey"]!;
            Assert.StartsWith("http://127.0.0.1:", identity);
            Assert.False(string.IsNullOrEmpty(key));

            // The backend is disposed at the end of the try block, before the finally deletes the
            // folder that holds its data.
            await using var backend = (await running)!;
            // The production address in the effective configuration is the local backend's own, so
            // whatever reads that key reaches it.
            Assert.Equal(backend.RestBaseUrl, effective["Backend:ProductionBaseUrl"]);
            Assert.Contains($"Local backend on {backend.BaseAddress}", announced.ToString());
            using var http = new HttpClient();
            var r = await http.PostAsync(identity + "verifyPassword?key=" + key,
                new StringContent("{\"email\":\"demo@x.org\", \"password\":\"pw\", \"returnSecureToken\":\"True\"}", Encoding.UTF8, "application/json"));
            Assert.Equal(HttpStatusCode.OK, r.StatusCode);
        }
        finally { dir.Delete(true); }
    }
}
