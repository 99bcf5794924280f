/*
 * Checks how the tool answers a wrong command line: the status, the text on standard error and an
 * empty standard output. Run calls Program.Run in-process with captured writers and sets no
 * password, so the commands here have to stop before they would ask for one. The last test skips
 * the command line and checks directly how a server's message is put into the outcome line.
 */
using System.Net;
using System.Net.Sockets;

namespace Soluna.Tests.Cli;

/// <summary>How the tool answers mistakes in its own command line, before any work is done.</summary>
public class CliUsageTests
{
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Soluna.Cli.Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// A misspelt option such as --prot must stop the command; if it were ignored, the backend
    /// would start serving on a port the user did not ask for.
    /// </summary>
    [Theory]
    [InlineData("sensor", "list", "--bogus")]
    [InlineData("sensor", "watch", "--sensor", "simulated", "--bogus")]
    [InlineData("decode", "ble", "10-48-00-04", "--bogus")]
    [InlineData("account", "login", "--email", "a@b.c", "--bogus", "1")]
    [InlineData("account", "logout", "--bogus")]
    [InlineData("progress", "get", "--bogus")]
    [InlineData("session", "outbox", "--verbose")]
    [InlineData("backend", "user", "list", "--bogus")]
    [InlineData("backend", "serve", "--prot", "8080")]
    [InlineData("analyze", "beats.txt", "--bogus")]
    public void Every_verb_refuses_an_unknown_option_with_status_two(params string[] args)
    {
        var (code, stdout, stderr) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("unknown option '--", stderr);
    }

    /// <summary>
    /// Each part between the dots has to be a number, so an empty part (1..2) fails like a letter
    /// does.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("3.x")]
    [InlineData("1..2")]
    [InlineData("")]
    public void A_version_must_be_a_number(string version)
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        var (code, stdout, stderr) = Run("backend", "version", "set", "3", version, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Contains("VERSION must be a number", stderr);
        // The counterpart in the same folder: 3.10.2 is accepted although it is no decimal number.
        // The pattern only names the result, so that its line ends can be evened out before the
        // comparison.
        Assert.Equal((0, "ok version 8 3 3.10.2\n"), (Run("backend", "version", "set", "3", "3.10.2", "--data-dir", dir) is var ok ? (ok.code, ok.stdout.ReplaceLineEndings("\n")) : default));
    }

    [Fact]
    public void Serving_on_a_port_in_use_says_it_is_taken()
    {
        var dir = Directory.CreateTempSubdirectory("soluna-cli-").FullName;
        // Port 0 lets the system choose a free port, which is known only after Start. The listener
        // stays open to the end of the test, so the port is really in use.
        using var taken = new TcpListener(IPAddress.Loopback, 0);
        taken.Start();
        int port = ((IPEndPoint)taken.LocalEndpoint).Port;
        var (code, _, stderr) = Run("backend", "serve", "--port", port.ToString(), "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains($"port {port} is taken", stderr);
        // Lines of a .NET stack trace begin this way; the user should get a message, not a trace.
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void The_decode_help_names_the_separators_and_the_interval_unit()
    {
        var (_, help, _) = Run("help");
        Assert.Contains("1/1024 s", help);
        Assert.Contains("10 48 00 04", help);
        // G is not a hexadecimal digit. The error has to show the expected form by example.
        var (code, _, stderr) = Run("decode", "ble", "1G");
        Assert.Equal(2, code);
        Assert.Contains("10-48-00-04", stderr);
    }

    /// <summary>
    /// Control characters are escaped (a line feed becomes \x0A), so a message cannot add a second
    /// line reading "ok OnLoggedIn" that a script would take for success. Plain messages pass
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("line one\nok OnLoggedIn", "failed OTHERSERVERERERROR line one\\x0Aok OnLoggedIn")]
    [InlineData("\u001b[31mred", "failed OTHERSERVERERERROR \\x1B[31mred")]
    [InlineData("USER_DISABLED", "failed OTHERSERVERERERROR USER_DISABLED")]
    public void A_servers_message_cannot_break_the_outcome_line(string message, string line) =>
        Assert.Equal(line, Soluna.Cli.ClientSession.FailureLine(Soluna.Account.SERVERERROR.OTHERSERVERERERROR, message));
}
