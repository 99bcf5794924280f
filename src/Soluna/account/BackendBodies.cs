using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Soluna.Account;

/// <summary>
/// The request bodies, written by hand so that member order and blanks stay exactly as the
/// services have always received them, with every value escaped as a JSON string.
/// </summary>
public static class BackendBodies
{
    // Non-ASCII text stays UTF-8; quotes, backslashes and control characters are escaped.
    static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    /// <summary>A JSON string literal with its quotes.</summary>
    public static string Quote(string? value) => "\"" + JsonEncodedText.Encode(value ?? "", Encoder).ToString() + "\"";

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static string SignIn(string email, string password) =>
        "{\"email\":" + Quote(email) + ", \"password\":" + Quote(password) + ", \"returnSecureToken\":\"True\"}";

    public static string Refresh(string refreshToken) =>
        "{\"grant_type\":\"refresh_token\", \"refresh_token\":" + Quote(refreshToken) + "}";

    public static string SavePrefs(int index, int index1, int index2, int index3, string progress) =>
        "{\"index3\":" + Quote(Int(index3)) + ",\"index2\":" + Quote(Int(index2)) + ",\"progress\":" + Quote(progress)
        + ",\"index\":" + Quote(Int(index)) + ",\"index1\":" + Quote(Int(index1)) + "}";

    public static byte[] Utf8(string body) => Encoding.UTF8.GetBytes(body);
}
