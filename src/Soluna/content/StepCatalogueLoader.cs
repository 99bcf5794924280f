using Soluna.Platform;
using Soluna.UI.Theme;

namespace Soluna.Content;

/// <summary>
/// Fills the step catalogue from the shipped assets: the records of content/steps.json, the
/// pictures they name, every clip under audio/, and the scene templates given by the caller.
/// Missing assets leave empty slots that the look-ups report by name.
/// </summary>
public static class StepCatalogueLoader
{
    public const string FileName = "steps.json";

    /// <summary>Reads the catalogue file; a missing or broken file gives an empty catalogue and a log line.</summary>
    public static StepCatalogueFile ReadFile(string? contentFolder)
    {
        var path = contentFolder == null ? null : Path.Combine(contentFolder, FileName);
        if (path == null || !File.Exists(path))
        {
            Log.Error("[MeditationLevelSetup] the step catalogue " + FileName + " is missing");
            return new StepCatalogueFile();
        }
        try
        {
            return Json.Read<StepCatalogueFile>(File.ReadAllText(path)) ?? new StepCatalogueFile();
        }
        catch (System.Text.Json.JsonException ex)
        {
            Log.Error($"[MeditationLevelSetup] {FileName} is not valid: {ex.Message}");
            return new StepCatalogueFile();
        }
    }

    /// <summary>Every WAV and Ogg clip under the folder, named by file name; unreadable files are logged and skipped.</summary>
    public static List<AudioClip?> LoadClips(string? audioFolder)
    {
        var clips = new List<AudioClip?>();
        if (audioFolder == null || !Directory.Exists(audioFolder)) return clips;
        var files = Directory.EnumerateFiles(audioFolder, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => f, StringComparer.Ordinal);
        foreach (var f in files)
        {
            try { clips.Add(AudioClip.Load(f)); }
            catch (Exception ex) when (ex is InvalidDataException or IOException or EndOfStreamException)
            {
                Log.Warn($"[MeditationLevelSetup] clip {Path.GetFileName(f)} skipped: {ex.Message}");
            }
        }
        return clips;
    }

    /// <summary>Fills <paramref name="setup"/> from the assets folders and runs its <c>SetUp</c>.</summary>
    public static void Load(MeditationLevelSetup setup, IEnumerable<ObjectTemplate> sceneTemplates)
    {
        var file = ReadFile(AssetFolder.Find("content"));
        var images = file.Steps.SelectMany(s => s.ImageNames()).Distinct(StringComparer.Ordinal);
        Fill(setup, file, images.Select(n => ArtLibrary.Get(n)), LoadClips(AssetFolder.Find("audio")), sceneTemplates);
    }

    /// <summary>Fills the set-up's lists, builds its records from the file and runs <c>SetUp</c>.</summary>
    public static void Fill(MeditationLevelSetup setup, StepCatalogueFile file, IEnumerable<Platform.UI.Sprite?> images,
        IEnumerable<AudioClip?> clips, IEnumerable<ObjectTemplate?> templates)
    {
        setup.allIcons = images.ToList();
        setup.allAudioClips = clips.ToList();
        setup.allObjectTemplates = templates.ToList();
        setup.timeChoices = file.TimeChoices;
        setup.CreateDictionary();
        setup.allEvents = file.Steps.Select(r => ToEventData(setup, r)).ToList();
        setup.SetUp();
    }

    static EventData ToEventData(SetupBase s, StepRecord r) => new()
    {
        EventName = r.EventName,
        EventNumber = r.EventNumber,
        EventTitle = r.EventTitle,
        MentorName = r.MentorName,
        MeditationTitle = r.MeditationTitle,
        EventGame = r.EventGame,
        HasEvent = r.HasEvent,
        DurationGame = r.DurationGame,
        EventImage = Named(r.EventImage, s.GetSpriteByName),
        IntroImage = Named(r.IntroImage, s.GetSpriteByName),
        MentorImage = Named(r.MentorImage, s.GetSpriteByName),
        EventSceneTemplate = Named(r.EventSceneTemplate, s.GetObjectTemplateByName),
        IntroSceneTemplate = Named(r.IntroSceneTemplate, s.GetObjectTemplateByName),
        Intro = Named(r.Intro, s.GetAudioClipByName),
        GuidedMeditation = Named(r.GuidedMeditation, s.GetAudioClipByName),
        GameIntro = Named(r.GameIntro, s.GetAudioClipByName),
        GameBackgroundMusic = Named(r.GameBackgroundMusic, s.GetAudioClipByName),
        GameCompleted = Named(r.GameCompleted, s.GetAudioClipByName),
    };

    // An empty name means the step has no such asset (step 10 has no event); nothing to report.
    static T? Named<T>(string name, Func<string, T?> find) where T : class => name.Length == 0 ? null : find(name);
}
