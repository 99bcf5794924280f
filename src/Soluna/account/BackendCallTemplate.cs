namespace Soluna.Account;

/// <summary>A backend call waiting for a token refresh.</summary>
public sealed class BackendCallTemplate
{
    public string api = "";
    public string method = "GET";
    public Action<Soluna.Platform.HttpOutcome>? callback;
    public JSONTYPE jsonType = JSONTYPE.JSON;
    public byte[]? rawData;
}
