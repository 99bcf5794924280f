/*
 * Checks which addresses may be handed to the system's browser, how the opener process is set up,
 * and how web links are built and configured. A recording opener takes the place of the real one,
 * so no browser starts. SystemBrowser.Opener and the Log.LineWritten event are static, so a test
 * that changes them affects whatever runs after it.
 */
using Microsoft.Extensions.Configuration;
using Soluna.Platform;

namespace Soluna.Tests.Platform;

public class SystemBrowserTests
{
    /// <summary>
    /// Only absolute http and https addresses with a host pass, in any letter case and with spaces
    /// around them. Other schemes, file paths, a bare host name, empty text and null are refused.
    /// </summary>
    [Theory]
    [InlineData("https://account.soluna.example/resetpassword?email=a%2Bb%40c.d", true)]
    [InlineData("http://127.0.0.1:5000/download", true)]
    [InlineData("  HTTPS://www.soluna.example/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://files.soluna.example/app.zip", false)]
    [InlineData("/usr/bin/calculator", false)]
    [InlineData("www.soluna.example/download", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void OnlyWebAddressesReachTheOpener(string? address, bool opened)
    {
        var recorder = new RecordingBrowserOpener();
        SystemBrowser.Opener = recorder;
        var lines = new List<string>();
        void Capture(Microsoft.Extensions.Logging.LogLevel _, string line) => lines.Add(line);
        Log.LineWritten += Capture;
        try
        {
            Assert.Equal(opened, SystemBrowser.Open(address));
        }
        finally { Log.LineWritten -= Capture; }

        Assert.Equal(opened ? 1 : 0, recorder.Opened.Count);
        // A refusal leaves exactly one log line and an accepted address none, so no refusal goes
        // unnoticed.
        Assert.Equal(opened ? 0 : 1, lines.Count(l => l.StartsWith("[Browser] not opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFailingOpenerIsLoggedNotThrown()
    {
        SystemBrowser.Opener = new ThrowingOpener();
        try { Assert.False(SystemBrowser.Open("https://www.soluna.example/")); }
        finally { SystemBrowser.Opener = new RecordingBrowserOpener(); }
    }

    sealed class ThrowingOpener : IBrowserOpener
    {
        public void Open(Uri address) => throw new System.ComponentModel.Win32Exception("no such program");
    }

    [Fact]
    public void TheOpenerProgramGetsTheAddressAsOneArgumentWithoutAShell()
    {
        // Spaces, semicolons, ampersands and backquotes would split or run as commands if a shell
        // saw them.
        var address = new Uri("https://www.soluna.example/a b;rm -rf ~&x=`id`");
        var start = ProcessBrowserOpener.StartInfo(address);
        if (OperatingSystem.IsWindows()) return;
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // One list entry holding the escaped form of the address means the program gets it whole.
        Assert.Equal(new[] { address.AbsoluteUri }, start.ArgumentList);
    }

    [Theory]
    [InlineData("a+b@c.d", "https://d.example/dash?email=a%2Bb%40c.d")]
    [InlineData("", "https://d.example/dash")]
    [InlineData(null, "https://d.example/dash")]
    public void TheEmailQueryKeepsEveryCharacterOfTheAddress(string? email, string expected)
    {
        var link = WebAddresses.WithEmail("https://d.example/dash", email);
        Assert.Equal(expected, link);
        // Reading the query back must give the same address. A plain + would often be read as a
        // space, so it has to travel as %2B.
        if (!string.IsNullOrEmpty(email))
            Assert.Equal(email, Uri.UnescapeDataString(new Uri(link).Query["?email=".Length..]));
    }

    [Fact]
    public void TheShippedSettingsNameEveryWebPage()
    {
        // Reads the settings file that lies beside the test binaries, so a missing or malformed
        // address there fails here.
        var config = new ConfigurationBuilder().AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json")).Build();
        var web = WebAddresses.FromConfiguration(config);
        foreach (var a in new[] { web.Dashboard, web.PasswordReset, web.Support, web.MainSite, web.HowToPlay, web.SensorHelp, web.UpdateDownload })
            Assert.True(SystemBrowser.IsWebAddress(a, out _), a);
        Assert.EndsWith("resetpassword", new Uri(web.PasswordReset).AbsolutePath);
    }
}
