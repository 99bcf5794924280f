namespace Soluna.Recording;

/// <summary>A finished session's summary: its samples and running time.</summary>
public sealed class SessionModel
{
    public OrderedDictionary<float, int[]> data = new();
    public float durationInSeconds;
}
