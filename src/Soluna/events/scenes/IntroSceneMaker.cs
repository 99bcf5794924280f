using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Events.Scenes;

/// <summary>
/// Turns a built scene into a calm introduction: the event's machine, view, actors and camera
/// moves are taken out, the ambience is turned down, and the camera glides slowly.
/// </summary>
public static class IntroSceneMaker
{
    /// <summary>Ambient loop on the scene's root: the step player's narration speaks over it.</summary>
    public const float RootVolume = 0.22f;
    const float OtherLoopScale = 0.5f;

    /// <summary>
    /// Builds <paramref name="build"/>'s scene under <paramref name="parent"/> without the objects named in
    /// <paramref name="without"/>; <paramref name="dress"/> may add to it before it wakes.
    /// </summary>
    public static GameObject Make(GameObject? parent, Func<GameObject?, GameObject> build, IntroShot shot, IReadOnlyList<string> without, Action<GameObject>? dress = null)
    {
        // Built under a switched-off holder, so nothing of the event wakes before it is taken out.
        var holder = new GameObject("introBuild", parent);
        holder.SetActive(false);
        var root = build(holder);
        foreach (var name in without) Remove(root.FindDeep(name));
        StripEvent(root);
        Glide(root, shot);
        Quieten(root);
        dress?.Invoke(root);
        var view = root.AddComponent<IntroSceneView>();
        view.skyBox = root.GetComponentInChildren<SkyDome>(true)?.material.Floats;
        view.pauseObjects = ParticleEmitter.InChildren(root).Select(e => e.gameObject).Where(go => ShownWithin(go, root)).Distinct().ToList();
        root.SetParent(parent);
        GameObject.DestroyImmediate(holder);
        // Moving the scene out of the holder does not wake it by itself.
        root.SetActive(false);
        root.SetActive(true);
        return root;
    }

    static void Remove(GameObject? go)
    {
        if (go == null) return;
        foreach (var a in go.GetComponentsInChildren<AudioSource>(true)) a.Stop();
        GameObject.DestroyImmediate(go);
    }

    static void StripEvent(GameObject root)
    {
        // The scoring machine, the event's view and the actors that move with it.
        var gone = root.GetComponentsInChildren<Component>(true)
            .Where(c => c is StateMachine or EventGameView or FanFlame or HandFan or LookAtFollow or CameraSway
                        || (c is Animator && c.gameObject.name == "cameraHolder"))
            .ToList();
        foreach (var c in gone) c.DestroyNow();
    }

    static void Glide(GameObject root, IntroShot shot)
    {
        var holder = root.Find("cameraHolder") ?? throw new InvalidOperationException($"{root.name} has no camera holder");
        var drift = holder.AddComponent<IntroCameraDrift>();
        drift.from = shot.From; drift.to = shot.To;
        drift.lookFrom = shot.LookFrom; drift.lookTo = shot.LookTo;
        drift.period = shot.Period;
        drift.eye = holder.GetComponentInChildren<SceneCamera>(true)?.transform;
    }

    static void Quieten(GameObject root)
    {
        foreach (var a in root.GetComponentsInChildren<AudioSource>(true))
        {
            if (a.gameObject == root) a.volume = RootVolume;
            else if (a.loop) a.volume *= OtherLoopScale;
        }
    }

    /// <summary>True when the object and its parents up to the root are switched on (unlit fires stay unlit).</summary>
    static bool ShownWithin(GameObject go, GameObject root)
    {
        for (var g = go; g != null && g != root; g = g.Parent)
            if (!g.ActiveSelf) return false;
        return true;
    }

    /// <summary>Starts a sound the event kept silent for its own moment, at a quiet level.</summary>
    public static void Sound(GameObject root, string objectName, float volume)
    {
        var src = root.FindDeep(objectName)?.GetComponent<AudioSource>();
        if (src == null) return;
        src.volume = volume;
        src.Play();
    }
}
