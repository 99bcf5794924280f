/*
 * Runs the command line in-process through Program.Run and compares exit status and output text.
 * RunBoth answers the password prompt and captures both outputs; Run reduces them to one text.
 * What one command leaves for the next lives in the --data-dir folder, so a new folder starts
 * signed out and later steps of a test depend on earlier ones. The prompt override and the
 * environment variable belong to the whole process and are therefore put back in a finally.
 */
namespace Soluna.Tests.Cli;

/// <summary>The account, progress, session and backend verbs from the repository's default (local) configuration.</summary>
public class AccountCliTests
{
    /// <summary>The exit status and the machine-readable output (standard output, or standard error when there is none).</summary>
    static (int code, string output) Run(string? password, params string[] args)
    {
        var (code, stdout, stderr) = RunBoth(password, args);
        return (code, stdout.Length > 0 ? stdout : stderr);
    }

    /// <summary>
    /// A null password stands for a prompt that yields nothing. Both texts are trimmed, so the
    /// platform's line ending does not matter in the comparisons.
    /// </summary>
    static (int code, string stdout, string stderr) RunBoth(string? password, params string[] args)
    {
        var outw = new StringWriter();
        var errw = new StringWriter();
        Soluna.Cli.PasswordPrompt.Override = () => password;
        try
        {
            int code = Soluna.Cli.Program.Run(args, outw, errw);
            return (code, outw.ToString().Trim(), errw.ToString().Trim());
        }
        finally { Soluna.Cli.PasswordPrompt.Override = null; }
    }

    [Fact]
    public void The_demo_account_signs_in_and_syncs_through_the_cli()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        // Adds the same data folder to each command, which is how they share the sign-in, the
        // progress and the backend's accounts.
        string[] D(params string[] a) => a.Concat(new[] { "--data-dir", dir }).ToArray();

        // Standard output carries the fixed outcome line for scripts, standard error the advice
        // for a person. Status 1 means the operation failed; 2, further down, means the command
        // itself was wrong.
        Assert.Equal((1, "failed NOTLOGGEDIN not signed in", "not signed in: sign in first with 'soluna account login --email E'"),
            RunBoth(null, D("progress", "get")));
        Assert.Equal((1, "failed NOTLOGGEDIN not signed in"), Run(null, D("account", "refresh")));
        // A wrong password and an unknown address differ in the outcome line, but the text for the
        // person is the same.
        Assert.Equal((1, "failed OTHERSERVERERERROR INVALID_PASSWORD", "wrong e-mail or password"), RunBoth("nope", D("account", "login", "--email", "demo@soluna.local")));
        Assert.Equal((1, "failed OTHERSERVERERERROR EMAIL_NOT_FOUND", "wrong e-mail or password"), RunBoth("x", D("account", "login", "--email", "who@soluna.local")));
        // The prompt would supply the right password here as well, so the refusal is due to the
        // option alone.
        var (refused, why) = Run("breathe-demo", D("account", "login", "--email", "demo@soluna.local", "--password", "breathe-demo"));
        Assert.Equal(2, refused);
        Assert.Contains("never from the command line", why);
        Assert.Equal((0, "ok OnLoggedIn", "signed in as demo@soluna.local"), RunBoth("breathe-demo", D("account", "login", "--email", "demo@soluna.local")));
        Assert.Equal((0, "ok OnRefreshSuccess"), Run(null, D("account", "refresh")));
        // The -1 arguments must be taken as values, not as options; the get below returns the five
        // numbers in the same order.
        Assert.Equal((0, "ok OnPlayerProgressSaved"), Run(null, D("progress", "put", "2", "1", "-1", "-1", "1100")));
        Assert.Equal((0, "ok OnPrefsRetrieved 2 1 -1 -1 1100"), Run(null, D("progress", "get")));

        var doc = Path.Combine(dir, "s.json");
        File.WriteAllText(doc, "{\"pathora\":\"Soluna 2\"}");
        Assert.Equal((0, "ok OnSessionSaved"), Run(null, D("session", "upload", doc, "--start", "1797998400123.46")));
        // After the successful upload the outbox reports 0.
        Assert.Equal((0, "ok OnSessionSaved 0"), Run(null, D("session", "outbox")));

        var (code, list) = Run(null, D("backend", "user", "list"));
        Assert.Equal(0, code);
        Assert.Contains("demo@soluna.local", list);
        Assert.StartsWith("ok added eve@soluna.local", Run("pw2", D("backend", "user", "add", "eve@soluna.local")).output);
        Assert.Equal((0, "ok disabled eve@soluna.local"), Run(null, D("backend", "user", "disable", "eve@soluna.local")));
        // The password is the one eve was added with, so only the disabling can cause this
        // failure.
        Assert.Equal((1, "failed OTHERSERVERERERROR USER_DISABLED"), Run("pw2", D("account", "login", "--email", "eve@soluna.local")));
        Assert.Equal((0, "ok version 8 0 3.1 forced"), Run(null, D("backend", "version", "set", "0", "3.1", "--force", "--url", "https://example.org/x")));

        // Signing out brings back the same answer as a folder in which nobody ever signed in.
        Assert.Equal((0, "ok Logout"), Run(null, D("account", "logout")));
        Assert.Equal((1, "failed NOTLOGGEDIN not signed in"), Run(null, D("progress", "get")));
    }

    [Fact]
    public void The_mode_is_overridden_by_the_environment_and_then_by_options()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        // The double underscore stands for the colon of a configuration key, so this sets
        // Backend:Mode.
        Environment.SetEnvironmentVariable("SOLUNA_Backend__Mode", "remote");
        try
        {
            // The default mode is local and needs no address; the complaint about a missing one
            // shows that the environment switched the mode to remote.
            var (code, output) = Run(null, "progress", "get", "--data-dir", dir);
            Assert.Equal(1, code);
            Assert.Contains("Backend:ProductionBaseUrl is not set", output);
            // The option wins over the environment: local again, so the local backend answers.
            Assert.Equal((1, "failed NOTLOGGEDIN not signed in"), Run(null, "progress", "get", "--data-dir", dir, "--Backend:Mode", "local"));
        }
        finally { Environment.SetEnvironmentVariable("SOLUNA_Backend__Mode", null); }
    }

    [Fact]
    public void A_plain_http_remote_address_is_refused()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        // Mode and address both come from options, so the http scheme is the only thing left to
        // refuse.
        var (code, output) = Run(null, "progress", "get", "--data-dir", dir, "--Backend:Mode", "remote", "--Backend:ProductionBaseUrl", "http://example.org/");
        Assert.Equal(1, code);
        Assert.Contains("must be an https address", output);
    }

    [Fact]
    public void A_folder_in_place_of_the_preferences_is_set_aside_as_the_game_does()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        // A folder under the file's name can be neither read nor overwritten as a file.
        Directory.CreateDirectory(Path.Combine(dir, "preferences.json"));
        var (code, stdout, stderr) = RunBoth(null, "session", "outbox", "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("'preferences.json' is a folder", stderr);
        Assert.Contains("moved it to preferences.json.damaged-", stderr);
        // Once the folder is moved the command goes on as with empty preferences, and so ends as
        // not signed in.
        Assert.StartsWith("failed NOTLOGGEDIN not signed in", stdout);
        // The folder must still exist under its new name: moved, not deleted.
        Assert.Single(Directory.GetDirectories(dir, "preferences.json.damaged-*"));
    }
}
