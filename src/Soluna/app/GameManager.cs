/*
 * Gives the rest of the app static access to the player profile and the event bus, both reached
 * through the registered Instance. Awake destroys an earlier manager, registers this one and
 * creates its DataManager and EventManager; OnDestroy undoes the registration. Static readers must
 * expect null before Awake and after destruction.
 */
using Soluna.Analysis;
using Soluna.Platform;

namespace Soluna.App;

/// <summary>The long-lived owner of the player profile, the game event bus and the global state machine.</summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance
    {
        get => Engine.Current.Facilities.Find<GameManager>();
        private set => Engine.Current.Facilities.Set(value);
    }
    public static DataManager? DataManager => Instance?.dataManager;
    public static EventManager? EventManager => Instance?.eventManager;
    public static StateMachine? GlobalStateMachine { get; private set; }

    public DataManager dataManager = null!;
    public EventManager eventManager = null!;
    public int SceneSelectionIndex;

    protected override void Awake()
    {
        Log.Info("[GameManager] Initializing Game Manager");
        if (Instance != null && Instance != this && !Instance.IsDestroyed) GameObject.DestroyImmediate(Instance.gameObject);
        Instance = this;
        GlobalStateMachine = GetComponent<StateMachine>();
        // Starts without a profile: one loaded in a replaced manager is not carried over and must
        // be loaded again.
        dataManager = new DataManager();
        eventManager = AddComponent<EventManager>();
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // Only the registered manager may clear the statics; a replaced one would otherwise wipe
        // its successor's.
        if (Instance != this) return;
        Instance = null;
        GlobalStateMachine = null;
    }
}
