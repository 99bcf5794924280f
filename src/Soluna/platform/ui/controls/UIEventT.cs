/*
 * Keeps its listeners in an array that is replaced on each add or remove, so an Invoke under way
 * finishes with the listeners it began with; an exception in one is logged and the others still
 * run.
 */
namespace Soluna.Platform.UI;

/// <summary>A multicast callback of a control with one value (new value, text…).</summary>
public sealed class UIEvent<T>
{
    Action<T>[] mListeners = Array.Empty<Action<T>>();

    public int ListenerCount => mListeners.Length;
    public void AddListener(Action<T> a) => mListeners = [.. mListeners, a];
    public void RemoveListener(Action<T> a)
    {
        int i = Array.IndexOf(mListeners, a);
        if (i >= 0) mListeners = [.. mListeners[..i], .. mListeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => mListeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var list = mListeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](value); }
            catch (Exception ex) { Log.Error($"[UIEvent] {ex}"); }
        }
    }
}
