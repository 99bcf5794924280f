/*
 * Keeps asset lists that are filled from outside and, for each, a dictionary from asset name to
 * asset. CreateDictionary builds the dictionaries from the lists, so it must run after the lists
 * are filled and again after they change; until then the look-ups do not see the new assets. The
 * look-ups go through Find, which logs a missing name and returns null. Names are compared
 * ordinally, so case matters.
 */
using Soluna.Platform;
using Soluna.Platform.UI;

namespace Soluna.Content;

/// <summary>
/// The assets a set-up is given (pictures, scene templates, materials, clips) and their
/// look-up by asset name. The step catalogue and the help content both build on it.
/// </summary>
public abstract class SetupBase : Component
{
    public List<Sprite?> allIcons = new();
    public List<ObjectTemplate?> allObjectTemplates = new();
    /// <summary>Scene materials; any object with a <c>name</c> (or <c>Name</c>) property.</summary>
    public List<object?> allMaterials = new();
    public List<AudioClip?> allAudioClips = new();

    protected readonly Dictionary<string, Sprite> mIconDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, ObjectTemplate> mTemplateDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, AudioClip> mAudioDictionary = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, object> mMaterialDictionary = new(StringComparer.Ordinal);

    public int selectedIndex { get; set; }

    /// <summary>Where scene templates not in the list are looked up by name (the event scenes register theirs).</summary>
    public static Func<string, ObjectTemplate?>? TemplateSource { get; set; }

    public void CreateDictionary()
    {
        Fill(allIcons, mIconDictionary, s => s.name);
        Fill(allObjectTemplates, mTemplateDictionary, t => t.Name);
        Fill(allAudioClips, mAudioDictionary, c => c.name);
        Fill(allMaterials, mMaterialDictionary, AssetName);
    }

    /// <summary>
    /// Builds one dictionary afresh. When two assets have the same name the first in the list is
    /// kept and the later one is only logged, so list order decides which is found.
    /// </summary>
    static void Fill<T>(List<T?> list, Dictionary<string, T> map, Func<T, string> nameOf) where T : class
    {
        map.Clear();
        bool hadEmpty = false;
        foreach (var item in list)
        {
            if (item == null) { hadEmpty = true; continue; }
            var key = nameOf(item);
            if (!map.TryAdd(key, item)) Log.Warn("Duplicate asset name: " + key);
        }
        // Empty slots are removed only after the loop, since changing a list while foreach runs
        // over it throws.
        if (hadEmpty) list.RemoveAll(i => i == null);
    }

    /// <summary>
    /// Materials have no common type, so the name is read by reflection: a property first, then a
    /// field if there is no such property. If that gives no string, the object's ToString text
    /// becomes the key.
    /// </summary>
    static string AssetName(object o)
    {
        var p = o.GetType().GetProperty("name") ?? o.GetType().GetProperty("Name");
        var f = p == null ? o.GetType().GetField("name") ?? o.GetType().GetField("Name") : null;
        return (p?.GetValue(o) ?? f?.GetValue(o)) as string ?? o.ToString() ?? "";
    }

    public Sprite? GetSpriteByName(string name) => Find(mIconDictionary, name);
    public ObjectTemplate? GetObjectTemplateByName(string name)
    {
        // The set-up's own templates come first, then TemplateSource. Find is called last so that
        // its warning appears only when neither has the name.
        if (!mTemplateDictionary.ContainsKey(name) && TemplateSource?.Invoke(name) is { } registered) return registered;
        return Find(mTemplateDictionary, name);
    }
    public AudioClip? GetAudioClipByName(string name) => Find(mAudioDictionary, name);
    public object? GetMaterialByName(string name) => Find(mMaterialDictionary, name);

    static T? Find<T>(Dictionary<string, T> map, string name) where T : class
    {
        if (map.TryGetValue(name, out var found)) return found;
        Log.Warn("Can't find: " + name);
        return null;
    }

    public void SaveLevelIndex(int i) => selectedIndex = i;
    public int GetLevelIndex() => selectedIndex;
}
