using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// Base of the event views: keeps a scene's ambient life running only while the step is
/// playing. The views read no measures; the scene's actions do that.
/// </summary>
public abstract class EventGameView : Component
{
    public SceneCamera? eventCamera;

    /// <summary>Seam for tests and the standalone viewer: the step player (default: found among the live objects).</summary>
    public IEventHost? HostOverride { get; set; }

    protected IEventHost? Host => HostOverride ?? EventHost.Find();
    /// <summary>Without a step player the scene just plays.</summary>
    protected bool Playing => Host?.playing ?? true;
    protected int PartType => Host?.PartType ?? EventPart.GAME;

    protected static void Show(GameObject? go, bool on) => go?.SetActive(on);

    protected static void PlayOrPause(List<ParticleEmitter> emitters, bool play)
    {
        foreach (var e in emitters)
        {
            if (play) { if (!e.isPlaying) e.Play(); }
            else e.Pause();
        }
    }

    protected static void PlayOrPause(ParticleEmitter? e, bool play)
    {
        if (e == null) return;
        if (play) { if (!e.isPlaying) e.Play(); }
        else e.Pause();
    }
}
