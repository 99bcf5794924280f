namespace Soluna.Platform;

/// <summary>Waits the given seconds of app time inside a routine.</summary>
public sealed class WaitForSeconds
{
    public readonly float Seconds;
    public WaitForSeconds(float seconds) => Seconds = seconds;
}
