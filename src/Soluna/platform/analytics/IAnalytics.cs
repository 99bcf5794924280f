namespace Soluna.Platform;

/// <summary>Custom usage events with named parameters, in the order given.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters);
}
