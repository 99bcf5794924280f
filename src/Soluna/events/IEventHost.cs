using Soluna.Platform;

namespace Soluna.Events;

/// <summary>
/// What the event scenes need from the step player that runs them. The step player's page
/// implements it; the scenes find it in the live objects, so no scene holds a static link.
/// </summary>
public interface IEventHost
{
    /// <summary>The step is running (not paused, not behind a message).</summary>
    bool playing { get; }
    /// <summary>The event's spoken introduction (and length choice) is over.</summary>
    bool introDone { get; }
    /// <summary>The sub-level: <see cref="EventPart.INTRO"/>, <see cref="EventPart.GUIDED"/> or <see cref="EventPart.GAME"/>.</summary>
    int PartType { get; }
    /// <summary>Seconds into the session, without paused time.</summary>
    float SessionElapsed { get; }
    /// <summary>The chosen breathing cycle in seconds.</summary>
    float BreathingCycleSeconds { get; }
    /// <summary>Raised when the breathing guide begins its first stage.</summary>
    event Action? AnimateStart;

    /// <summary>The end clip of the current step.</summary>
    AudioClip? GetEndClip();
    /// <summary>The step's chosen length in seconds (0 when none was chosen).</summary>
    float GetDurationSeconds();
    /// <summary>Ends the event part with its end sound.</summary>
    void StopAudioEndGame(AudioClip? endClip);
}
