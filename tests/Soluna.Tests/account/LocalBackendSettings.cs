using Soluna.Account;
using Soluna.Backend;

namespace Soluna.Tests.Account;

/// <summary>The client's settings for a local backend at an address, by the backend's own paths.</summary>
static class LocalBackendSettings
{
    public const string ApiKey = "test-key-0123456789abcdefghijklmnopqrstu";

    public static BackendSettings For(string baseAddress, int timeoutSeconds) => new()
    {
        ProductionBaseUrl = baseAddress + RestEndpoints.RestPath,
        StagingBaseUrl = baseAddress + RestEndpoints.RestPath,
        IdentityBaseUrl = baseAddress + IdentityEndpoints.IdentityPath,
        TokenUrl = baseAddress + IdentityEndpoints.TokenPath + "?key=",
        ProductionApiKey = ApiKey,
        StagingApiKey = ApiKey,
        TimeoutSeconds = timeoutSeconds,
    };
}
