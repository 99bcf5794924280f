namespace Soluna.Recording;

/// <summary>The current session's identity: its start time text, which also names its upload.</summary>
public sealed class Session
{
    public string start_time = "";
}
