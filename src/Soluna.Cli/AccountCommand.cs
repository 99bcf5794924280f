/*
 * Runs one sign-in operation against the backend and reports it as an outcome line. Run checks the
 * arguments and, for login, obtains the password before CliRunner opens a session, so bad usage
 * ends with status 2 and no session. Login and refresh report success through an API event and
 * failure through the session's OnFailed handler; logout answers at once. An outcome starting with
 * "ok" exits with 0, another with 1.
 */
namespace Soluna.Cli;

/// <summary>"soluna account login|refresh|logout": the sign-in state kept in the data folder.</summary>
public sealed class AccountCommand : ICliCommand
{
    public string Name => "account";
    public string Usage =>
        "account login --email E [--config FILE] [--data-dir DIR]   (password from the terminal or the first line of standard input)\n" +
        "account refresh [--config FILE] [--data-dir DIR]\n" +
        "account logout [--config FILE] [--data-dir DIR]";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // "password" is listed as known only so that login can refuse it with its own message
        // instead of the general unknown-option one. A trailing --password without a value is
        // stored as "" and is refused too.
        var o = new CliOptions(args, ["email", "password", .. CliOptions.ClientOptions]);
        if (o.Unknown != null) return o.RefuseUnknown(Name, stderr);
        var verb = o.Words.FirstOrDefault();
        if (verb is not ("login" or "refresh" or "logout")) { stderr.WriteLine("usage: soluna " + Usage.Replace("\n", "\n       soluna ")); return 2; }
        string? password = null;
        var email = o.Get("email");
        if (verb == "login")
        {
            if (string.IsNullOrWhiteSpace(email)) { stderr.WriteLine("account login: --email is needed"); return 2; }
            // A password in the arguments would show in the process list and the shell history.
            if (o.Values.ContainsKey("password")) { stderr.WriteLine("account login: the password is read from the terminal or standard input, never from the command line"); return 2; }
            password = PasswordPrompt.Read(stderr);
            if (string.IsNullOrEmpty(password)) { stderr.WriteLine("account login: no password given"); return 2; }
        }
        // The lambda runs on the open session and returns the outcome line. The guarded refresh
        // arm must stay ahead of the plain one, and the last arm can only be logout because the
        // verb was checked above.
        return CliRunner.Run(o, stdout, stderr, s => verb switch
        {
            "login" => s.Run(done =>
            {
                // Subscribed before the call, so the event cannot be missed; only the first
                // outcome counts, since the session ignores later ones.
                s.Api.OnLoggedIn += _ => done("ok OnLoggedIn");
                s.Api.Login(email!, password!);
            }),
            "refresh" when !s.SignedIn => ClientSession.NotSignedIn,
            "refresh" => s.Run(done =>
            {
                s.Api.OnRefreshSuccess += () => done("ok OnRefreshSuccess");
                s.Api.RefreshToken();
            }),
            _ => Logout(s),
        }, email);
    }

    static string Logout(ClientSession s)
    {
        s.Api.Logout();
        return "ok Logout";
    }
}
