using Soluna.Content;
using Soluna.Platform;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>The scenes of the programme: the step selection ("LevelSelection") and the step player ("Main").</summary>
public static class ProgrammeScenes
{
    public const string LevelSelection = "LevelSelection";
    public const string Main = "Main";

    public static void Register(SceneManager scenes)
    {
        scenes.Register(LevelSelection, _ => Page<SolunaSelectionView>(LevelSelection));
        scenes.Register(Main, _ => Page<SolunaGameView>(Main));
    }

    static T Page<T>(string name) where T : Component, new()
    {
        EnsureCatalogue();
        return UIElement.CreateCanvas(name).gameObject.AddComponent<T>();
    }

    /// <summary>The step catalogue, loaded from the shipped assets the first time it is needed.</summary>
    public static MeditationLevelSetup EnsureCatalogue()
    {
        var setup = MeditationLevelSetup.instance;
        if (setup != null && !setup.IsDestroyed) return setup;
        setup = new GameObject("MeditationLevelSetup").AddComponent<MeditationLevelSetup>();
        StepCatalogueLoader.Load(setup, Array.Empty<ObjectTemplate>());
        if (InGameView.DefaultEndClip == null && setup.allAudioClips.Find(c => c?.name == "session_end") is { } end)
            InGameView.DefaultEndClip = end;
        // Card previews are heard through the audio facility.
        UIContext.CreatePreviewAudio = go => go.AddComponent<SourcePreviewAudio>();
        return setup;
    }
}
