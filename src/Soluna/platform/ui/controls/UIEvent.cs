namespace Soluna.Platform.UI;

/// <summary>A multicast callback of a control (click, end of edit…): listeners run in the order added.</summary>
public sealed class UIEvent
{
    Action[] mListeners = Array.Empty<Action>();

    public int ListenerCount => mListeners.Length;
    public void AddListener(Action a) => mListeners = [.. mListeners, a];
    public void RemoveListener(Action a)
    {
        int i = Array.IndexOf(mListeners, a);
        if (i >= 0) mListeners = [.. mListeners[..i], .. mListeners[(i + 1)..]];
    }
    public void RemoveAllListeners() => mListeners = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, so listeners may add or remove others safely.
        var list = mListeners;
        for (int i = 0; i < list.Length; i++)
        {
            try { list[i](); }
            catch (Exception ex) { Log.Error($"[UIEvent] {ex}"); }
        }
    }
}
