using Soluna.Platform;

namespace Soluna.Events;

/// <summary>The gorge's view: water and mist run while the step plays; the camera moves only in the event.</summary>
public sealed class Event7GameView : EventGameView
{
    public GameObject? cameraHolder;
    public GameObject? waterfall;
    public ParticleEmitter? mist;
    public Animator? cameraMovement;
    public List<ParticleEmitter> waterParticles = new();
    public int choice;

    protected override void Start()
    {
        choice = PartType;
        cameraMovement = cameraHolder?.GetComponent<Animator>();
        if (cameraMovement != null) cameraMovement.enabled = false;
        waterParticles = ParticleEmitter.InChildren(waterfall);
    }

    protected override void Update()
    {
        bool p = Playing;
        PlayOrPause(waterParticles, p);
        PlayOrPause(mist, p);
        if (cameraMovement != null) cameraMovement.enabled = p && choice == EventPart.GAME;
    }
}
