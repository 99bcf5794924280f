using Soluna.App;
using Soluna.Content;
using Soluna.Platform;
using Soluna.Screens;
using Soluna.UI;

namespace Soluna.Help;

/// <summary>
/// The help topics, built once and kept for the life of the process: the intro film, about,
/// how to play, the sensor, and the credits, plus one entry per step for step-specific help.
/// </summary>
public class HelpMenuSetup : SetupBase, IHelpContent, IIntroContent
{
    /// <summary>The first help set-up made; later ones remove themselves.</summary>
    public static HelpMenuSetup? instance
    {
        get => Engine.Current.Facilities.Find<HelpMenuSetup>() is { IsDestroyed: false } s ? s : null;
        private set => Engine.Current.Facilities.Set(value);
    }

    public string appName = "";
    public List<HelpCategory> categories = new();
    /// <summary>The sections of the chosen topic.</summary>
    public List<HelpLevel> titles = new();
    public List<ImageTextSection> stepContent = new();
    public float stepHeight;
    public List<Level> extraHelp = new();
    /// <summary>The steps' records whose pictures and titles make the step-specific entries.</summary>
    public List<EventData> info = new();
    public string extraCredit = "";
    public HelpCategory? credits;
    public HelpCategory? about;

    protected HelpCategory? mCategory;
    protected HelpLevel? mTitle;
    protected Level? mStepLevel;
    protected int mCategoryIndex;

    protected override void Awake()
    {
        var first = instance;
        if (first != null && first != this)
        {
            CreateDictionary();
            GameObject.Destroy(gameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        CreateDictionary();
    }

    protected override void OnDestroy()
    {
        if (Engine.Current.Facilities.Find<HelpMenuSetup>() == this) instance = null;
    }

    public virtual void SetUp()
    {
        var name = AppController.instance?.GetAppName();
        appName = string.IsNullOrEmpty(name) ? "Soluna 2" : name;
        CreateDictionary();
        categories.Clear();

        var video = AddSection("Intro video", 800, HELPTYPE.VIDEO);
        video.info.levelIcon = GetSpriteByName("video_0");
        categories.Add(video);

        AddAboutSection();

        var howTo = AddSection("How to play", 420, HELPTYPE.HOWTO);
        howTo.info.levelIcon = GetSpriteByName("how_to_play_0");
        howTo.content.Add(new ImageTextSection(null, HelpTexts.HOWTOPLAY, "", 240, 0, 240));
        howTo.content.Add(new ImageTextSection(null, HelpTexts.HOWTOLINK, "", 80, 0, 60, true));
        categories.Add(howTo);

        var vemo = AddSection("Using the vemo2", 500, HELPTYPE.VEMO2);
        vemo.info.levelIcon = GetSpriteByName("vemoSprite_1");
        vemo.content.Add(new ImageTextSection(null, HelpTexts.USINGVEMO2, "", 340, 0, 340));
        vemo.content.Add(new ImageTextSection(null, HelpTexts.VEMO2LINK, "", 80, 0, 60, true));
        categories.Add(vemo);

        BeforeCredit();

        credits = AddSection("Credits", 580, HELPTYPE.PLAINTEXT);
        credits.info.levelIcon = GetSpriteByName("logo_white");
        credits.content.Add(new ImageTextSection(null,
            HelpTexts.CREDITSOPENING + appName + " .\n" + extraCredit + HelpTexts.CREDITSLIST + HelpTexts.CREDITSCLOSING, "", 580));
        ExtraCredit();
        categories.Add(credits);

        extraHelp = GameSpecificHelp();
    }

    /// <summary>A new topic titled <paramref name="title"/> in lower case, with no sections yet.</summary>
    public HelpCategory AddSection(string title, float height, HELPTYPE type) =>
        new(new Level { levelTitle = title.ToLowerInvariant() }, new List<HelpLevel>(), height, type);

    public virtual void BeforeCredit() { }

    public virtual void ExtraCredit() { }

    public virtual void AddAboutSection()
    {
        about = AddSection("About " + appName, 800, HELPTYPE.ABOUT);
        about.info.levelIcon = GetSpriteByName("game_icon_1");
        categories.Add(about);
    }

    /// <summary>One entry per step: its picture, and its name and title.</summary>
    public List<Level> GameSpecificHelp() =>
        info.Select(e => new Level { levelIcon = e.EventImage, levelTitle = e.EventName + ": " + e.EventTitle }).ToList();

    public List<Level> GetExtraHelp() => extraHelp;

    /// <summary>Remembers the chosen topic, its place and its sections; an index outside the topics is ignored.</summary>
    public void SaveCategory(int index)
    {
        if (index < 0 || index >= categories.Count) return;
        mCategoryIndex = index;
        mCategory = categories[index];
        titles = mCategory.sections;
        mTitle = null;
    }

    /// <summary>Remembers the chosen section of the current topic; none when the index is outside them.</summary>
    public void SaveTitle(int index)
    {
        mTitle = index >= 0 && index < titles.Count ? titles[index] : null;
        SaveLevelIndex(index);
    }

    public HelpCategory? GetCategory() => mCategory;
    public HelpLevel? GetLevel() => mTitle;
    public int GetCategoryIndex() => mCategoryIndex;
    public List<HelpLevel> GetTitles() => titles;

    /// <summary>The "about" blocks, for the introduction window.</summary>
    public IReadOnlyList<IntroSection> AboutSections
    {
        get
        {
            var blocks = about?.content ?? new List<ImageTextSection>();
            var stand = IntroOverview.DefaultSections();
            // A picture not shipped yet shows the overview's own in its place.
            return blocks.Select((s, i) => new IntroSection(s.title, s.text,
                s.sprite ?? (s.imageHeight > 0 && i < stand.Count ? stand[i].Image : null), s.height, s.imageHeight, s.largerFont)).ToList();
        }
    }
}
