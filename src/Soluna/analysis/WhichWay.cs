namespace Soluna.Analysis;

/// <summary>Direction the smoothed heart rate moves in.</summary>
public enum WhichWay
{
    Up = 0,
    Down = 1,
}
