namespace Soluna.Platform;

/// <summary>A background scene load with a progress value and held activation.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name) => SceneName = name;
    public string SceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    /// <summary>The scene does not exist; nothing was loaded.</summary>
    public bool failed { get; internal set; }
    public bool allowSceneActivation { get; set; } = true;
    public event Action<SceneLoadOperation>? completed;
    internal void RaiseCompleted() => completed?.Invoke(this);
}
