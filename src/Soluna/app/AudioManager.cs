/*
 * Keeps one audio object alive across scene loads and publishes it through Instance, with its
 * state machine in a static property. The newest object wins: Awake destroys an earlier one before
 * registering itself, and OnDestroy withdraws the registration.
 */
using Soluna.Platform;

namespace Soluna.App;

/// <summary>The long-lived audio object with its state machine; its source plays on while the listener is paused.</summary>
public sealed class AudioManager : Component
{
    public static AudioManager? Instance
    {
        get => Engine.Current.Facilities.Find<AudioManager>();
        private set => Engine.Current.Facilities.Set(value);
    }
    public static StateMachine? AudioStateMachine { get; private set; }

    public AudioSource audioSource = null!;

    protected override void Awake()
    {
        Log.Info("[AudioManager] Initializing Audio Manager");
        if (Instance != null && Instance != this && !Instance.IsDestroyed) GameObject.DestroyImmediate(Instance.gameObject);
        Instance = this;
        // Comes from the same game object, so it is null when that object carries no StateMachine.
        AudioStateMachine = GetComponent<StateMachine>();
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        audioSource.ignoreListenerPause = true;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // A manager that has already been replaced must not clear its successor's registration.
        if (Instance != this) return;
        Instance = null;
        AudioStateMachine = null;
    }
}
