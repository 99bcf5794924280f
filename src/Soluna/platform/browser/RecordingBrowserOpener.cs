namespace Soluna.Platform;

/// <summary>Keeps the addresses it is asked to open instead of opening them (headless runs and tests).</summary>
public sealed class RecordingBrowserOpener : IBrowserOpener
{
    readonly List<string> mOpened = new();

    public IReadOnlyList<string> Opened => mOpened;

    public void Open(Uri address) => mOpened.Add(address.AbsoluteUri);
}
