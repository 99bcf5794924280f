/*
 * Turns an outcome line into a sentence by splitting it into a status, a word and the remaining
 * text. Success is looked up by the word alone, except that an upload count is taken from the
 * rest. Failure is looked up by the word first and then by the rest, where an unknown text is
 * quoted through Quote, with or without a lead-in as IsSentence decides. The caller gets the
 * sentence back and does the writing.
 */
namespace Soluna.Cli;

/// <summary>
/// One plain sentence for people, written to standard error beside the machine-readable
/// outcome line ("ok …" / "failed KIND MESSAGE") that scripts read on standard output.
/// </summary>
static class OutcomeSentence
{
    public static string For(string line, string? email = null)
    {
        // The limit of 3 keeps the spaces of the message: "failed NOTLOGGEDIN not signed in"
        // leaves "not signed in" as the rest, which a case below compares whole. Missing parts
        // become empty text, so a short line still gets a sentence.
        var parts = line.Split(' ', 3);
        string word = parts.Length > 1 ? parts[1] : "";
        string rest = parts.Length > 2 ? parts[2] : "";
        if (parts[0] == "ok")
            return word switch
            {
                "OnLoggedIn" => "signed in as " + (email ?? "the given account"),
                "OnRefreshSuccess" => "the sign-in is renewed",
                "Logout" => "signed out; this computer no longer keeps the account",
                "OnPrefsRetrieved" => "the cloud progress arrived",
                "OnPlayerProgressSaved" => "the progress is saved in the cloud",
                "OnSessionSaved" when rest.Length > 0 => rest == "1" ? "1 waiting session uploaded" : $"{rest} waiting sessions uploaded",
                "OnSessionSaved" => "the session is uploaded",
                _ => "done",
            };
        // Reached for any status other than "ok". The case for "not signed in" has to stay ahead
        // of the general NOTLOGGEDIN one, which would otherwise take it.
        return word switch
        {
            "NOWIFI" => "no answer from the server: check the connection and the backend address",
            "NOTLOGGEDIN" when rest == "not signed in" => "not signed in: sign in first with 'soluna account login --email E'",
            "NOTLOGGEDIN" or "NOACCESS" => "the server refused access: sign in again",
            "TIMEOUT" => "no outcome in time: the server may be slow or unreachable",
            _ => rest switch
            {
                "INVALID_PASSWORD" or "EMAIL_NOT_FOUND" or "INVALID_EMAIL" or "MISSING_PASSWORD" => "wrong e-mail or password",
                "USER_DISABLED" => "this account is disabled",
                "TOO_MANY_ATTEMPTS_TRY_LATER" => "too many attempts: wait a while and try again",
                "INVALID_REFRESH_TOKEN" => "the kept sign-in is no longer valid: sign in again",
                "" => "the server failed without saying why",
                // The client's own explanations are sentences already.
                _ when IsSentence(rest) => Quote(rest),
                _ => "the server refused: " + Quote(rest),
            },
        };
    }

    /// <summary>
    /// "Try again later." passes and is shown as it is; "EMAIL_EXISTS" has no space or full stop
    /// and gets the lead-in. The length test also keeps text[0] valid.
    /// </summary>
    static bool IsSentence(string text) => text.Length > 1 && char.IsAsciiLetterUpper(text[0]) && text.EndsWith('.') && text.Contains(' ');

    /// <summary>A server's message as shown: escaped, and cut when it runs long.</summary>
    static string Quote(string text) =>
        text.Length <= 160 ? Soluna.Sensor.ByteText.Printable(text) : Soluna.Sensor.ByteText.Printable(text[..160]) + "…";
}
