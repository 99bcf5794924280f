namespace Soluna.Platform;

/// <summary>Hands a checked web address to whatever shows web pages on this platform.</summary>
public interface IBrowserOpener
{
    void Open(Uri address);
}
