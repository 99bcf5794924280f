using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The cave's view: the waterfall's and the dust's emitters run only while the step plays.</summary>
public sealed class Event4GameView : EventGameView
{
    public GameObject? waterfall;
    public GameObject? dust;
    public GameObject? wind;
    public List<ParticleEmitter> waterParticles = new();
    public List<ParticleEmitter> dustParticles = new();

    protected override void Start()
    {
        waterParticles = ParticleEmitter.InChildren(waterfall);
        dustParticles = ParticleEmitter.InChildren(dust);
    }

    protected override void Update()
    {
        bool p = Playing;
        PlayOrPause(waterParticles, p);
        PlayOrPause(dustParticles, p);
        Show(wind, p);
    }
}
