namespace Soluna.Account;

/// <summary>The cloud copies of the four progress indices and the progress text.</summary>
public class GameModelPlayerPref
{
    public int index;
    public int index1;
    public int index2;
    public int index3;
    public string? progress;
}
