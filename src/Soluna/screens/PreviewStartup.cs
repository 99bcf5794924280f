using Soluna.Platform;

namespace Soluna.Screens;

/// <summary>
/// Start-up until the app controller exists: one long-lived object with the sensor engine, and
/// the analysis preview as the only scene.
/// </summary>
public static class PreviewStartup
{
    public const string SceneName = "Preview";

    public static void Start(Engine engine, bool testSensor)
    {
        engine.Scenes.Register(SceneName, _ =>
        {
            var view = new GameObject("AnalysisPreview").AddComponent<AnalysisPreviewView>();
            var fake = view.AddComponent<FakeBeats>();
            fake.View = view;
        });
        engine.Scenes.LoadSceneNow(SceneName);
    }

    sealed class FakeBeats : Component
    {
        public AnalysisPreviewView View = null!;
        float mNext;
        int mN;
        protected override void Update()
        {
            if (Now < mNext) return;
            mNext = Now + 1;
            mN++;
            float hr = 72 + 8 * MathF.Sin(mN * 0.6f);
            View.AddBeat(hr);
            View.Source = () => new AnalysisReading(hr, hr - 0.5f, 73.2f, MathF.Cos(mN * 0.6f) > 0, 9.8f, true, 8, 12, 0.62f, 0.85f, 0.58f, true, true);
        }
    }
}
