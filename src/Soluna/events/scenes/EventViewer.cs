using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>Shows one event scene on its own, run by a <see cref="StandaloneEventHost"/>; for looking at scenes and timing them.</summary>
public static class EventViewer
{
    public const string SceneName = "EventViewer";

    /// <summary>Registers and loads the viewer for the event of step <paramref name="step"/> (1..9).</summary>
    public static StandaloneEventHost Start(Engine engine, int step, FontId hudFont = default)
    {
        var template = EventSceneTemplates.Get(EventSceneTemplates.NameForStep(step))
            ?? throw new ArgumentOutOfRangeException(nameof(step), $"there is no event scene for step {step}");
        StandaloneEventHost? host = null;
        engine.Scenes.Register(SceneName, _ =>
        {
            var page = new GameObject("StepPlayer");
            host = page.AddComponent<StandaloneEventHost>();
            host.HudFont = hudFont;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var scene = template.Instantiate(page);
            Log.Info($"[Event] {EventSceneTemplates.NameForStep(step)} built in {watch.Elapsed.TotalMilliseconds:0} ms");
            var fsm = scene.GetComponent<StateMachine>();
            if (fsm != null) fsm.enabled = true;
        });
        engine.Scenes.LoadSceneNow(SceneName);
        return host!;
    }
}
