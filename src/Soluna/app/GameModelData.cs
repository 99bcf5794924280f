/*
 * Pairs an id with the progress record, which may be null.
 */
namespace Soluna.App;

public sealed class GameModelData
{
    public int id { get; set; }
    public GameModelPlayerPref? data { get; set; }
}
