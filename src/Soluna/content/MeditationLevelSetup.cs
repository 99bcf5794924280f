/*
 * Turns the records in allEvents into a two-level catalogue of steps and sub-levels, and holds the
 * current choice for other code to read through a single shared instance. The asset lists and
 * allEvents must be filled before SetUp runs, because it looks up icons by name and reads one
 * record per step title. Afterwards SaveStepIndex, SaveIndex1 and SetDuration store the choice,
 * and the getters return it.
 */
using Soluna.Events;
using Soluna.Platform;

namespace Soluna.Content;

/// <summary>
/// The ten steps of the programme with their sub-levels, and the current choice of step,
/// sub-level and event length that the selection screens write and the step player reads.
/// </summary>
public sealed class MeditationLevelSetup : SetupBase, IStepIndexes, Soluna.Game.IStepSelection
{
    public static MeditationLevelSetup? instance { get; private set; }

    public List<EventData> allEvents = new();
    public List<SolunemMainCategory> mainCategories = new();
    public int index { get; set; }
    public int index1 { get; set; }
    public bool continuePrevSession { get; set; }
    /// <summary>Labels of the event-length choice (3, 5, 10 and 15 minutes).</summary>
    public string[] timeChoices = Array.Empty<string>();

    /// <summary>
    /// In seconds, though SetDuration takes minutes: 5 is stored as 300.
    /// </summary>
    float mGameDuration;
    /// <summary>
    /// Runs on across the steps and is not reset for each one. If step 1 has an event its
    /// sub-levels get 0, 1 and 2, and step 2 starts at 3; without an event, step 2 would start at
    /// 2.
    /// </summary>
    int mIndex;
    EVENT mEventType;
    EventData? mData;

    static readonly (string title, string icon)[] sSteps =
    {
        ("step 1: finding your breath", "event_2_0"),
        ("step 2: breathing mindfully", "event_8_0"),
        ("step 3: letting go of control", "event_1_0"),
        ("step 4: discover your identity", "event_3_0"),
        ("step 5: exploring your beliefs", "event_6_0"),
        ("step 6: release your worries", "event_4_0"),
        ("step 7: soften Your heart", "event_9_0"),
        ("step 8: forgiving yourself", "event_7_0"),
        ("step 9: living a compassionate Life", "event_5_0"),
        ("step 10: awaken to your true nature", "event_2_0"),
    };

    protected override void Awake()
    {
        // A live earlier instance wins and the newcomer destroys its own object; a destroyed one
        // may be replaced.
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        // The check keeps a rejected duplicate from clearing the reference to the surviving
        // instance.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Can be run again: the categories and the running index are reset first, and the dictionaries
    /// are rebuilt before any icon is looked up.
    /// </summary>
    public void SetUp()
    {
        mainCategories.Clear();
        mIndex = 0;
        CreateDictionary();
        for (int i = 0; i < sSteps.Length; i++)
            CreateSubLevels(AddACategory(sSteps[i].title, sSteps[i].icon), i);
    }

    public List<SolunemLevel> AddACategory(string title, string iconName)
    {
        var info = new Level { levelTitle = title, levelIcon = GetSpriteByName(iconName) };
        var subLevels = new List<SolunemLevel>();
        mainCategories.Add(new SolunemMainCategory(info, subLevels));
        return subLevels;
    }

    public void CreateSubLevels(List<SolunemLevel> list, int index)
    {
        // The step's category has already been added by now, so a step without a record stays in
        // the catalogue with an empty sub-level list.
        if (index < 0 || index >= allEvents.Count)
        {
            Log.Warn($"[MeditationLevelSetup] no record for step {index + 1}");
            return;
        }
        var r = allEvents[index];
        // The order matches the EVENT values 0, 1 and 2, so a position in this list can be passed
        // to SaveIndex1 as the event type.
        AddATitle("introduction", list, r.IntroImage, r.Intro);
        AddATitle("guided meditation with " + r.MentorName, list, r.MentorImage, r.GuidedMeditation);
        if (r.HasEvent) AddATitle("play " + r.EventGame, list, r.EventImage, null);
    }

    public void AddATitle(string title, List<SolunemLevel> list, Platform.UI.Sprite? icon, AudioClip? clip)
    {
        var level = new Level { levelTitle = title, index = mIndex, levelAudio = clip, levelIcon = icon };
        mIndex++;
        list.Add(new SolunemLevel(level));
    }

    public EventData? SaveStepIndex(int i)
    {
        Log.Info("[MeditationLevelSetup] step index " + i);
        // An index out of range falls back to the first step; with no records at all, index
        // becomes 0 and the result is null.
        if (i < 0 || i >= allEvents.Count) i = 0;
        index = i;
        mData = i < allEvents.Count ? allEvents[i] : null;
        return mData;
    }

    void IStepIndexes.SaveStepIndex(int step) => SaveStepIndex(step);

    public int GetStepIndex() => index;

    public EventData? ChosenEventData()
    {
        // Reads the record again because index can also be set directly, without SaveStepIndex. If
        // index is out of range, the record chosen last is returned.
        if (index >= 0 && index < allEvents.Count) mData = allEvents[index];
        return mData;
    }

    public void SaveIndex1(int ind)
    {
        index1 = ind;
        // A value outside 0 to 2 is still kept in index1, but the event type stays as it was.
        if (ind is >= 0 and <= 2) mEventType = (EVENT)ind;
    }

    public int GetEventIndex() => index1;
    public EVENT GetEventType() => mEventType;

    public void SetDuration(float minutes) => mGameDuration = minutes * 60f;
    public float GetDuration() => mGameDuration;

    /// <summary>
    /// Uses the record last stored by SaveStepIndex or ChosenEventData; setting index alone does
    /// not change it.
    /// </summary>
    public AudioClip? GetEndClip() => mData?.GameCompleted;
}
