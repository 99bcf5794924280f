using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// The hearth's view: the hand fan swings in step with the breathing guide from its first
/// stage on; pausing holds the fan and the flames.
/// </summary>
public sealed class Event5GameView : EventGameView, EventGameInterface
{
    public GameObject? wind;
    public GameObject? fire;
    public HandFan? fan;
    public List<ParticleEmitter> flames = new();

    IEventHost? mSubscribed;

    protected override void Start()
    {
        flames = ParticleEmitter.InChildren(fire);
        mSubscribed = Host;
        if (mSubscribed != null) mSubscribed.AnimateStart += StartFan;
    }

    public void StartFan()
    {
        Unsubscribe();
        if (fan == null) return;
        fan.Pause(false);
        fan.Init();
    }

    void Unsubscribe()
    {
        if (mSubscribed != null) mSubscribed.AnimateStart -= StartFan;
        mSubscribed = null;
    }

    public void PauseEverything()
    {
        fan?.Pause(true);
        PlayOrPause(flames, false);
        Show(wind, false);
    }

    public void PlayEverything()
    {
        fan?.Pause(false);
        PlayOrPause(flames, true);
        Show(wind, true);
    }

    public void BreathingCycleChanged()
    {
        if (fan != null) { fan.Pause(true); fan.ReStart(); }
        StartFan();
    }

    protected override void OnDestroy() => Unsubscribe();
}
