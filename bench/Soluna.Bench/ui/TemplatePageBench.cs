using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Configuration;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Bench.UI;

/// <summary>
/// One steady frame of a page built on the page template (header banner, background, help
/// button), through the headless host: input, the engine's frame and drawing into a recording
/// renderer. "Error" has the error overlay up with its retry countdown running, "Message" the
/// message dialog.
/// </summary>
[MemoryDiagnoser]
public class TemplatePageBench
{
    sealed class HeaderPage : PageWithBackButton
    {
        public override void SetUpPage()
        {
            base.SetUpPage();
            SetUpHeader(bg!.gameObject, "Settings", "Keep it calm");
        }
    }

    HeadlessHost mHost = null!;
    RecordingRenderer mRenderer = null!;

    [Params("Page", "Error", "Message")]
    public string State { get; set; } = "Page";

    [GlobalSetup]
    public void Setup()
    {
        (var engine, mRenderer, mHost) = BenchEngine.Start();
        AppStartup.CreateApp();
        SceneRegistry.Register(engine, "Bench", PageScene.Of<HeaderPage>(helpButton: true));
        engine.Scenes.LoadSceneNow("Bench");
        for (int i = 0; i < 90; i++) Frame();
        var page = engine.FindObjectOfType<HeaderPage>()!;
        if (State == "Error") page.ShowError("Sensor lost", "Plug the sensor in again.", MESSAGETYPE.DESKTOPDISCONNECT, true);
        if (State == "Message") page.ShowMessage(new[] { new MessageButton("OK", () => { }) }, MESSAGETYPE.UPDATE, "Update", "A new version is out.");
        for (int i = 0; i < 60; i++) Frame();
    }

    [Benchmark]
    public int Frame()
    {
        mHost.Frame(1f / 60f);
        return mRenderer.Calls.Count;
    }
}
