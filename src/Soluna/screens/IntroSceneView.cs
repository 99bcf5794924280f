using Soluna.Platform;

namespace Soluna.Screens;

/// <summary>A scene's intro view: a bright sky from the start, and listed elements hidden while the player is paused.</summary>
public class IntroSceneView : Component
{
    public List<GameObject> pauseObjects = new();
    /// <summary>The sky's material values ("_Exposure" and the like), when the scene has a sky.</summary>
    public Dictionary<string, float>? skyBox;

    protected override void Start()
    {
        if (skyBox != null) skyBox["_Exposure"] = 1f;
    }

    public void Pause(bool pause)
    {
        foreach (var go in pauseObjects)
            if (go != null && !go.IsDestroyed) go.SetActive(!pause);
    }
}
