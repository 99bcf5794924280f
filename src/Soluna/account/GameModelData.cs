namespace Soluna.Account;

/// <summary>The middle part of the cloud progress record.</summary>
public class GameModelData
{
    public int id;
    public GameModelPlayerPref? data;
}
