using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The temple's view: wind and mist only while the step plays.</summary>
public sealed class Event3GameView : EventGameView
{
    public GameObject? wind;
    public ParticleEmitter? mistEmitter;

    protected override void Update()
    {
        bool p = Playing;
        PlayOrPause(mistEmitter, p);
        Show(wind, p);
    }
}
