namespace Soluna.App;

/// <summary>The four progress indices and the progress text as kept in the cloud.</summary>
public sealed class GameModelPlayerPref
{
    public int index { get; set; }
    public int index1 { get; set; }
    public int index2 { get; set; }
    public int index3 { get; set; }
    public string? progress { get; set; }
}
