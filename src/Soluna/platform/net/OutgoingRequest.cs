namespace Soluna.Platform;

/// <summary>One request as the app builds it: method, address, headers, cookies and a raw body.</summary>
public sealed class OutgoingRequest
{
    public string Method { get; set; } = "GET";
    public string Url { get; set; } = "";
    public List<KeyValuePair<string, string>> Headers { get; } = new();
    public List<KeyValuePair<string, string>> Cookies { get; } = new();
    public byte[]? Body { get; set; }

    public OutgoingRequest AddHeader(string name, string value) { Headers.Add(new(name, value)); return this; }
    public OutgoingRequest AddCookie(string name, string value) { Cookies.Add(new(name, value)); return this; }

    /// <summary>The address without its query, which may carry an API key: the only form that is logged.</summary>
    public string SafeUrl
    {
        get
        {
            int q = Url.IndexOf('?');
            return q < 0 ? Url : Url[..q] + "?…";
        }
    }
}
