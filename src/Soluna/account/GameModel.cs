namespace Soluna.Account;

/// <summary>The cloud copy of the progress.</summary>
public class GameModel
{
    public GameModelData? data;
}
