/*
 * Pins the exact text of request bodies and session documents, and how leniently answers are read.
 * Bodies are compared as hex of their UTF-8 bytes, so a changed blank, member order or escape
 * shows up.
 */
using System.Text;
using Soluna.Account;
using Soluna.Recording;

namespace Soluna.Tests.Account;

public class BodyAndRecordTests
{
    static string Hex(string s) => Convert.ToHexString(Encoding.UTF8.GetBytes(s));

    [Fact]
    public void The_four_bodies_have_exact_bytes()
    {
        Assert.Equal(Hex("{\"email\":\"ada@example.org\", \"password\":\"pa\\\"ss\\\\w\", \"returnSecureToken\":\"True\"}"),
            Convert.ToHexString(BackendBodies.Utf8(BackendBodies.SignIn("ada@example.org", "pa\"ss\\w"))));
        Assert.Equal(Hex("{\"grant_type\":\"refresh_token\", \"refresh_token\":\"R-1_x\"}"),
            Convert.ToHexString(BackendBodies.Utf8(BackendBodies.Refresh("R-1_x"))));
        Assert.Equal(Hex("{\"index3\":\"-1\",\"index2\":\"-1\",\"progress\":\"110\",\"index\":\"1\",\"index1\":\"2\"}"),
            Convert.ToHexString(BackendBodies.Utf8(BackendBodies.SavePrefs(1, 2, -1, -1, "110"))));

        // The duration of 125.7 seconds is cut to 125 whole seconds and written as 2:05, while the
        // heart rate and coherence lists are joined with a comma and a blank.
        var doc = SessionDocument.Build("Soluna 2", "1.0", "vemo PE", "Schritt 1 – Ruhe \"ü\"", 61, 55, 125.7f, "3", 3,
            new[] { 60, 62, 61 }, new[] { 40, 55, 70 }, new[] { 820, 800, 810 });
        var expected = "{\"pathora\":\"Soluna 2\", \"pathora_version\":\"1.0\", \"firmware_version\":\"vemo PE\", "
            + "\"event\":\"Schritt 1 – Ruhe \\\"ü\\\"\", \"avg_heartrate\":\"61\", \"avg_coherence\":\"55\", \"totalTime\":\"2:05\", "
            + "\"difficulty\":\"3\", \"pathora_platform\":\"3\", \"hrv_data\": {\"times\":\"\", \"heartrates\":\"60, 62, 61\", "
            + "\"coherences\":\"40, 55, 70\", \"intervals\":\"820, 800, 810\"}}";
        Assert.Equal(Hex(expected), Hex(doc));
        // The non-ASCII characters travel as UTF-8, not as escapes.
        Assert.Contains("E28093", Hex(doc));
        Assert.Contains("C3BC", Hex(doc));
        Assert.True(BackendJson.IsValidJson(doc));
        // A control character, quotes, a backslash and a line break in the input must all be
        // escaped, or the body would no longer parse.
        Assert.True(BackendJson.IsValidJson(BackendBodies.SignIn("a\u0001b", "\"\\\n")));
    }

    /// <summary>
    /// Member names match without regard to case, numbers and strings convert both ways, and
    /// unknown members are ignored. A missing errors list reads as empty, and broken JSON gives
    /// null instead of an exception.
    /// </summary>
    [Fact]
    public void Answers_read_with_lenient_members()
    {
        Assert.Equal("3600", BackendJson.Read<UserDataModel>("{\"ExpiresIn\": 3600}")!.expiresIn);
        Assert.Equal("3600", BackendJson.Read<UserDataModel>("{\"expiresIn\": \"3600\", \"other\": [1]}")!.expiresIn);
        var err = BackendJson.Read<ResponseBodyModel>("{\"error\": {\"code\": 400, \"message\": \"USER_DISABLED\"}}")!.error!;
        Assert.Equal((400, "USER_DISABLED"), (err.code, err.message));
        Assert.Empty(err.errors);
        Assert.Null(BackendJson.Read<VersionModel>("{}")!.data);
        Assert.Equal(3, BackendJson.Read<GameModel>("{\"data\":{\"id\":8,\"data\":{\"index\":\"3\",\"progress\":\"1\"}}}")!.data!.data!.index);
        Assert.Null(BackendJson.Read<GameModel>("[1,2"));
    }

    /// <summary>
    /// Only an object or array counts: blanks around it are allowed, but a bare string, trailing
    /// text or a missing brace is not.
    /// </summary>
    [Theory]
    [InlineData(" {\"a\":1} ", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"a\":1", false)]
    [InlineData("\"text\"", false)]
    [InlineData("{\"a\":1} x", false)]
    [InlineData("", false)]
    public void Valid_json_is_framed_and_parses(string text, bool valid) => Assert.Equal(valid, APIController.IsValidJson(text));
}
