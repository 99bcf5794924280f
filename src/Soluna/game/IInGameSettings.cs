namespace Soluna.Game;

/// <summary>What the in-game pages need from the settings page when it opens over a session.</summary>
public interface IInGameSettings
{
    /// <summary>The difficulty cannot be changed while a session runs.</summary>
    bool lockDifficulty { get; set; }
    event Action<float>? OnVolumeChanged;
    event Action<float>? OnMusicChanged;
    event Action<float>? OnNarrationChanged;
    event Action<int>? OnBreathingCycleChanged;
    event Action<bool>? OnBreathingQueueChanged;
    event Action<int>? OnDifficultyChanged;
    event Action<bool>? OnSyncChanged;
}
