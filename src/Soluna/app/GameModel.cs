namespace Soluna.App;

/// <summary>The cloud copy of the programme progress, as the backend returns it.</summary>
public sealed class GameModel
{
    public GameModelData? data { get; set; }
}
