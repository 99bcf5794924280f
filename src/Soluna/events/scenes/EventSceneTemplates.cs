/*
 * Looks up an event scene's template by name, holding the Build methods as delegates so that
 * filling the table builds nothing.
 */
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>The nine event scenes as templates, by the names the step records use ("event_scene_" + step number).</summary>
public static class EventSceneTemplates
{
    static readonly Dictionary<string, ObjectTemplate> sTemplates = new(StringComparer.Ordinal)
    {
        ["event_scene_1"] = new("event", ForestClearingScene.Build),
        ["event_scene_2"] = new("event", EveningMeadowScene.Build),
        ["event_scene_3"] = new("event", SunriseValleyScene.Build),
        ["event_scene_4"] = new("event", MistTempleScene.Build),
        ["event_scene_5"] = new("event", NoonCanyonScene.Build),
        ["event_scene_6"] = new("event", WaterfallCaveScene.Build),
        ["event_scene_7"] = new("event", WalledGardenScene.Build),
        ["event_scene_8"] = new("event", GorgeBridgeScene.Build),
        ["event_scene_9"] = new("event", NightHearthScene.Build),
    };

    public static IEnumerable<string> Names => sTemplates.Keys;

    /// <summary>
    /// Gives null for an unknown name instead of throwing; EventViewer turns that null into its own
    /// exception.
    /// </summary>
    public static ObjectTemplate? Get(string name) => sTemplates.TryGetValue(name, out var t) ? t : null;

    /// <summary>
    /// Does no range check: step 10 gives "event_scene_10", for which Get returns null.
    /// </summary>
    public static string NameForStep(int step) => "event_scene_" + step;
}
