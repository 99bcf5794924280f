/*
 * Wraps each event scene's Build, and the lake's, in a template that runs IntroSceneMaker.Make
 * when instantiated. An entry gives the camera's glide, the names of objects to leave out and, for
 * some, an action that adds to the finished scene. The Intro overloads all lead to the one that
 * takes both names and action.
 */
using Soluna.Platform;

namespace Soluna.Events.Scenes;

/// <summary>
/// The ten introduction scenes, by the names the step records use ("intro_scene_" + step number):
/// the step's event scenery without its event, and for the last step a lake at dawn.
/// </summary>
public static class IntroSceneTemplates
{
    /// <summary>
    /// Must stay above sTemplates: static fields are initialised in textual order, and the table's
    /// initialiser already passes this array on. Below it, step 7 would capture null and fail when
    /// its scene is built.
    /// </summary>
    static readonly string[] sNone = Array.Empty<string>();

    /// <summary>
    /// The strings after each shot are object names from the scene's Build. IntroSceneMaker skips
    /// names it can't find, so a misspelt one leaves the object in view without an error.
    /// </summary>
    static readonly Dictionary<string, ObjectTemplate> sTemplates = new(StringComparer.Ordinal)
    {
        ["intro_scene_1"] = Intro(ForestClearingScene.Build,
            new(new(-3.5f, 3.2f, 11.5f), new(2.5f, 4.0f, 8.5f), new(0, 1.4f, -3), new(1.5f, 1.2f, -6)),
            "key", "secondPoint", "endingPoint"),
        ["intro_scene_2"] = Intro(EveningMeadowScene.Build,
            new(new(-4, 2.4f, 11), new(3.5f, 3.0f, 9), new(0, 1.4f, 0), new(0, 1.8f, -4)),
            "smallButterflies", "bigButterflies"),
        ["intro_scene_3"] = Intro(SunriseValleyScene.Build,
            new(new(-3, 2.0f, 14), new(3, 3.0f, 11), new(0, 3, -4), new(-1, 4, -12)),
            "balloon", "startingPoint", "balloonRiseStartPoint", "balloonRiseEndPoint", "endingPoint"),
        ["intro_scene_4"] = Intro(MistTempleScene.Build,
            new(new(-2.5f, 2.2f, 13), new(1.5f, 2.8f, 9.5f), new(0, 3.2f, -4), new(0, 3.4f, -6))),
        ["intro_scene_5"] = Intro(NoonCanyonScene.Build,
            new(new(-2.5f, 2.0f, 8.5f), new(2, 2.6f, 6.5f), new(0, 0.8f, -2), new(0, 1, -3)),
            "snake"),
        ["intro_scene_6"] = Intro(WaterfallCaveScene.Build,
            new(new(-2, 8.2f, 14), new(2, 9, 11.5f), new(0, 5.8f, -2), new(0, 6.5f, -6)),
            "gem1", "gem2", "gem3", "gem4"),
        ["intro_scene_7"] = Intro(WalledGardenScene.Build,
            new(new(-3.5f, 3.0f, 11), new(3, 3.8f, 9), new(0, 1.8f, 0), new(0, 2.2f, -1)),
            dress: root => IntroSceneMaker.Sound(root, "fountainSound", 0.25f)),
        ["intro_scene_8"] = Intro(GorgeBridgeScene.Build,
            new(new(-2.5f, 5, 6.5f), new(1.5f, 4.4f, 4.5f), new(0, -1, -9), new(2, -0.5f, -10)),
            Enumerable.Range(1, 10).Select(i => "plank" + i).ToArray()),
        ["intro_scene_9"] = Intro(NightHearthScene.Build,
            new(new(-0.8f, 2.1f, 6.6f), new(0.7f, 2.4f, 5.6f), new(0, 1.2f, -2), new(0, 1.0f, -3.3f)),
            new[] { "fan" }, root => IntroSceneMaker.Sound(root, "fire", 0.3f)),
        ["intro_scene_10"] = Intro(DawnLakeScene.Build,
            new(new(-3, 1.7f, 12.5f), new(2.5f, 1.9f, 10), new(-1, 1.5f, -30), new(0, 2.1f, -40))),
    };

    public static IEnumerable<string> Names => sTemplates.Keys;

    public static ObjectTemplate? Get(string name) => sTemplates.TryGetValue(name, out var t) ? t : null;

    public static string NameForStep(int step) => "intro_scene_" + step;

    /// <summary>
    /// Called without names, as for steps 4 and 10, params gives an empty array and nothing is
    /// removed by name.
    /// </summary>
    static ObjectTemplate Intro(Func<GameObject?, GameObject> build, IntroShot shot, params string[] without) =>
        Intro(build, shot, without, null);

    /// <summary>
    /// The lambda defers the work: scene and glide are put together only when the template is
    /// instantiated, under the parent given then.
    /// </summary>
    static ObjectTemplate Intro(Func<GameObject?, GameObject> build, IntroShot shot, string[] without, Action<GameObject>? dress) =>
        new("introScene", parent => IntroSceneMaker.Make(parent, build, shot, without, dress));

    static ObjectTemplate Intro(Func<GameObject?, GameObject> build, IntroShot shot, Action<GameObject> dress) =>
        Intro(build, shot, sNone, dress);
}
