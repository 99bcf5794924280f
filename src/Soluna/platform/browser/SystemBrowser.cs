namespace Soluna.Platform;

/// <summary>
/// Every link the app opens goes through here. Only absolute http and https addresses reach the
/// platform's opener: an address from a server or a setting could otherwise name a local file
/// or another program's scheme.
/// </summary>
public static class SystemBrowser
{
    /// <summary>The current engine's opener: a recording one until the desktop host sets the real one.</summary>
    public static IBrowserOpener Opener
    {
        get => Engine.Current.Facilities.Get<IBrowserOpener>(() => new RecordingBrowserOpener());
        set => Engine.Current.Facilities.Set(value);
    }

    /// <summary>Opens the address when it is http or https; otherwise logs one line. True when opened.</summary>
    public static bool Open(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            Log.Warn($"[Browser] not opened (only http and https addresses are opened): {Describe(address)}");
            return false;
        }
        try
        {
            Opener.Open(uri);
            return true;
        }
        catch (Exception ex)
        {
            Log.Warn($"[Browser] the system browser could not be started for {uri.GetLeftPart(UriPartial.Path)}: {ex.Message}");
            return false;
        }
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host)) return false;
        uri = u;
        return true;
    }

    // The refused text may come from a server: keep the log line short and on one line.
    static string Describe(string? address)
    {
        if (address == null) return "(none)";
        var oneLine = address.Replace('\r', ' ').Replace('\n', ' ');
        return oneLine.Length > 120 ? "\"" + oneLine[..120] + "...\"" : "\"" + oneLine + "\"";
    }
}
