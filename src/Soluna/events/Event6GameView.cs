using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// The canyon's view: the snake is hidden in the guided meditation; in the event its animator
/// starts once the spoken introduction is over. Pausing pauses its sounds, and resuming plays
/// again exactly those that were playing.
/// </summary>
public sealed class Event6GameView : EventGameView
{
    public const int MaxSounds = 4;
    public GameObject? snake;
    public GameObject? wind;
    public ParticleEmitter? mist;
    public readonly List<AudioSource> mAudio = new();
    public readonly bool[] mAudioWasPlaying = new bool[MaxSounds];
    public Animator? move;
    public int choice;

    bool mHeld;

    protected override void Start()
    {
        choice = PartType;
        move = snake?.GetComponent<Animator>();
        mAudio.Clear();
        foreach (var a in Rattlesnake.SnakeSounds(snake))
            if (mAudio.Count < MaxSounds) mAudio.Add(a);
        if (choice == EventPart.GUIDED) snake?.SetActive(false);
    }

    protected override void Update()
    {
        var host = Host;
        if (Playing)
        {
            Show(wind, true);
            PlayOrPause(mist, true);
            if (mHeld)
            {
                mHeld = false;
                for (int i = 0; i < mAudio.Count; i++) if (mAudioWasPlaying[i]) mAudio[i].UnPause();
            }
            if (move != null) move.enabled = host?.introDone ?? true;
            return;
        }
        Show(wind, false);
        PlayOrPause(mist, false);
        if (move != null) move.enabled = false;
        if (mHeld) return;
        mHeld = true;
        for (int i = 0; i < mAudio.Count; i++)
        {
            mAudioWasPlaying[i] = mAudio[i].isPlaying;
            mAudio[i].Pause();
        }
    }
}
