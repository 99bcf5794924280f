namespace Soluna.Platform;

/// <summary>
/// Scenes are registered by name with a function that builds them in code. Loading replaces
/// every root object that is not kept across scenes. Loads happen at the start of a frame.
/// </summary>
public sealed class SceneManager
{
    readonly Engine mEngine;
    readonly Dictionary<string, Action<Scene>> mBuilders = new(StringComparer.Ordinal);
    readonly List<SceneLoadOperation> mAsync = new();
    string? mPending;

    internal SceneManager(Engine engine) { mEngine = engine; ActiveScene = new Scene(""); }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> build) => mBuilders[name] = build;
    public bool IsRegistered(string name) => mBuilders.ContainsKey(name);

    /// <summary>
    /// Loads a scene at the start of the next frame. A scene that does not exist (yet) is
    /// reported in one log line and the current scene stays: the result says which happened.
    /// </summary>
    public bool LoadScene(string name)
    {
        if (!Exists(name)) return false;
        mPending = name;
        return true;
    }

    /// <summary>
    /// Loads a scene in the background; it becomes active once allowed and ready. For a scene
    /// that does not exist the operation is finished at once and <see cref="SceneLoadOperation.failed"/>.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!Exists(name))
        {
            op.failed = true;
            op.isDone = true;
            return op;
        }
        mAsync.Add(op);
        return op;
    }

    bool Exists(string name)
    {
        if (mBuilders.ContainsKey(name)) return true;
        Log.Warn($"scene {name} is not built yet");
        return false;
    }

    /// <summary>Builds a scene at once (start-up and tests).</summary>
    public void LoadSceneNow(string name)
    {
        if (!mBuilders.TryGetValue(name, out var build)) throw new ArgumentException($"no scene named '{name}' is registered", nameof(name));
        foreach (var root in mEngine.Roots.ToArray())
            if (!root.KeepAcrossScenes) root.DestroyNow();
        var scene = new Scene(name);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
    }

    internal void ProcessPending()
    {
        for (int i = 0; i < mAsync.Count; i++)
        {
            var op = mAsync[i];
            // Building is instant here; progress still climbs over a few frames so that loading
            // bars and the held activation behave as the screens expect.
            op.progress = MathF.Min(0.9f, op.progress + 0.3f);
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                mAsync.RemoveAt(i);
                LoadSceneNow(op.SceneName);
                op.progress = 1f;
                op.isDone = true;
                op.RaiseCompleted();
                return;
            }
        }
        if (mPending != null)
        {
            var n = mPending;
            mPending = null;
            LoadSceneNow(n);
        }
    }
}

