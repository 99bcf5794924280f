using Soluna.App;

namespace Soluna.Game;

/// <summary>What the in-game pages need from the settings page when it opens over a session.</summary>
public interface IInGameSettings
{
    /// <summary>The difficulty cannot be changed while a session runs.</summary>
    bool lockDifficulty { get; set; }
    event VolumeChanged? OnVolumeChanged;
    event VolumeChanged? OnMusicChanged;
    event VolumeChanged? OnNarrationChanged;
    event StageChanged? OnBreathingCycleChanged;
    event ValueChanged? OnBreathingQueueChanged;
    event StageChanged? OnDifficultyChanged;
    event ValueChanged? OnSyncChanged;
}
