using Soluna.Content;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Game;

/// <summary>The scenes of the programme: the step selection ("LevelSelection") and the step player ("Main").</summary>
public static class ProgrammeScenes
{
    /// <summary>The step selection; its START opens the step player.</summary>
    public static readonly PageScene Selection = new(root =>
    {
        EnsureCatalogue();
        return root.AddComponent<SolunaSelectionView>();
    }, HelpButton: true);

    public static readonly PageScene Player = new(root =>
    {
        EnsureCatalogue();
        return root.AddComponent<SolunaGameView>();
    });

    /// <summary>What the game page instantiates when no catalogue exists yet.</summary>
    public static readonly ObjectTemplate CatalogueTemplate = new("MeditationLevelSetup", _ => EnsureCatalogue().gameObject);

    /// <summary>The step catalogue, loaded from the shipped assets the first time it is needed.</summary>
    public static MeditationLevelSetup EnsureCatalogue()
    {
        var setup = MeditationLevelSetup.instance;
        if (setup != null && !setup.IsDestroyed) return setup;
        SetupBase.TemplateSource ??= name => Soluna.Events.Scenes.EventSceneTemplates.Get(name) ?? Soluna.Events.Scenes.IntroSceneTemplates.Get(name);
        setup = new GameObject("MeditationLevelSetup").AddComponent<MeditationLevelSetup>();
        StepCatalogueLoader.Load(setup, Array.Empty<ObjectTemplate>());
        if (InGameView.DefaultEndClip == null && setup.allAudioClips.Find(c => c?.name == "session_end") is { } end)
            InGameView.DefaultEndClip = end;
        // Card previews are heard through the audio facility.
        UIContext.CreatePreviewAudio = go => go.AddComponent<SourcePreviewAudio>();
        return setup;
    }
}
