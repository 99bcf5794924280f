using Soluna.Platform;
using Soluna.Screens;

namespace Soluna.Events.Scenes;

/// <summary>Shows one introduction scene on its own, for looking at it and timing it.</summary>
public static class IntroSceneViewer
{
    public const string SceneName = "IntroSceneViewer";

    /// <summary>Registers and loads the viewer for the introduction of step <paramref name="step"/> (1..10).</summary>
    public static IntroSceneView Start(Engine engine, int step)
    {
        var name = IntroSceneTemplates.NameForStep(step);
        var template = IntroSceneTemplates.Get(name) ?? throw new ArgumentOutOfRangeException(nameof(step), $"there is no introduction scene for step {step}");
        IntroSceneView? view = null;
        engine.Scenes.Register(SceneName, _ =>
        {
            var page = new GameObject("StepPlayer");
            var watch = System.Diagnostics.Stopwatch.StartNew();
            view = template.Instantiate(page).GetComponent<IntroSceneView>();
            Log.Info($"[Intro] {name} built in {watch.Elapsed.TotalMilliseconds:0} ms");
        });
        engine.Scenes.LoadSceneNow(SceneName);
        return view!;
    }
}
