/*
 * Collects the emitters under three water objects in Start, then has Update pass the playing state
 * to them, the mist, the leaves and the wind object every frame.
 */
using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The garden's view: the fountain's water, the mist and the leaves run while the step plays.</summary>
public sealed class Event9GameView : EventGameView
{
    public GameObject? wind;
    public ParticleEmitter? mist;
    public ParticleEmitter? leaves;
    public GameObject? water1;
    public GameObject? water2;
    public GameObject? water3;
    public List<ParticleEmitter> water1Particles = new();
    public List<ParticleEmitter> water2Particles = new();
    public List<ParticleEmitter> water3Particles = new();

    protected override void Start()
    {
        // The lists are filled once here, so assigning another object to water1, water2 or water3
        // later leaves Update driving the emitters of the old one.
        water1Particles = ParticleEmitter.InChildren(water1);
        water2Particles = ParticleEmitter.InChildren(water2);
        water3Particles = ParticleEmitter.InChildren(water3);
    }

    protected override void Update()
    {
        bool p = Playing;
        PlayOrPause(water1Particles, p);
        PlayOrPause(water2Particles, p);
        PlayOrPause(water3Particles, p);
        PlayOrPause(mist, p);
        PlayOrPause(leaves, p);
        Show(wind, p);
    }
}
