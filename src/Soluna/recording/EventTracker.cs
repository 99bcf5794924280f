/*
 * Turns calls from the app into named events with key and value pairs and passes them to one
 * IAnalytics sink. Awake registers the first living tracker in the engine's facilities, and the
 * Track methods share Sink, which settles on a destination at the first event.
 */
using Soluna.Platform;

namespace Soluna.Recording;

/// <summary>Sends the app's named usage events to the analytics facility.</summary>
public sealed class EventTracker : Component
{
    public static EventTracker? instance
    {
        get => Engine.Current.Facilities.Find<EventTracker>();
        private set => Engine.Current.Facilities.Set(value);
    }

    /// <summary>Where events go; the data folder's analytics file unless the host sets another.</summary>
    public IAnalytics? Analytics { get; set; }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Made at the first event if none was set, then kept; a host sets Analytics before that to
    /// avoid the file.
    /// </summary>
    IAnalytics Sink => Analytics ??= new FileAnalytics(Engine.App.DataPath);

    static KeyValuePair<string, object> P(string name, object value) => new(name, value);

    public void TrackLogin() => Sink.CustomEvent("login_success", Array.Empty<KeyValuePair<string, object>>());

    public void TrackQuit(string location) => Sink.CustomEvent("quit_clicked", new[] { P("location", location ?? "") });

    public void TrackHelpClicked() => Sink.CustomEvent("help_selected", Array.Empty<KeyValuePair<string, object>>());

    /// <summary>
    /// The key spellings are part of the recorded data, so renaming one splits its series; the
    /// numbers go out as integers.
    /// </summary>
    public void TrackStepCompleted(string stepName, int averageHeartRate, int averageCoherance, int difficulity, int breathingCycle) =>
        Sink.CustomEvent("step_completed", new[]
        {
            P("step_name", stepName ?? ""),
            P("step_heart_rate", averageHeartRate),
            P("step_coherance", averageCoherance),
            P("step_difficulity", difficulity),
            P("step_breathing_cycle", breathingCycle),
        });
}
