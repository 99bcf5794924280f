namespace Soluna.Platform;

/// <summary>
/// The long-lived objects of one engine, one per type: the app's singletons and the
/// facilities' caches. Because they hang off the engine, a new engine starts with none, and
/// <see cref="Engine.Shutdown"/> disposes those that hold resources (threads, devices).
/// </summary>
public sealed class EngineFacilities
{
    readonly Dictionary<Type, object> mItems = new();
    readonly List<object> mOrder = new();

    /// <summary>The object of type <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Get<T>(Func<T> make) where T : class
    {
        if (mItems.TryGetValue(typeof(T), out var o)) return (T)o;
        var made = make();
        Set(made);
        return made;
    }

    /// <summary>The object of type <typeparamref name="T"/>, or null when there is none.</summary>
    public T? Find<T>() where T : class => mItems.TryGetValue(typeof(T), out var o) ? (T)o : null;

    /// <summary>Keeps <paramref name="value"/> as the object of its type; null forgets it (without disposing).</summary>
    public void Set<T>(T? value) where T : class
    {
        if (mItems.Remove(typeof(T), out var old)) mOrder.Remove(old);
        if (value == null) return;
        mItems[typeof(T)] = value;
        mOrder.Add(value);
    }

    /// <summary>Forgets the object of type <typeparamref name="T"/> and disposes it if it holds resources.</summary>
    public void Remove<T>() where T : class
    {
        if (!mItems.Remove(typeof(T), out var old)) return;
        mOrder.Remove(old);
        DisposeQuietly(old);
    }

    /// <summary>Disposes everything, newest first, and forgets it.</summary>
    internal void Clear()
    {
        var items = mOrder.ToArray();
        mItems.Clear();
        mOrder.Clear();
        for (int i = items.Length - 1; i >= 0; i--) DisposeQuietly(items[i]);
    }

    static void DisposeQuietly(object o)
    {
        if (o is not IDisposable d) return;
        try { d.Dispose(); }
        catch (Exception ex) { Log.Error($"[Engine] {o.GetType().Name} failed to close: {ex.Message}"); }
    }
}
