using Soluna.Content;
using Soluna.Platform.UI;
using Soluna.UI;

namespace Soluna.Help;

/// <summary>One section of a help topic: a selection entry with its kind, its blocks and how tall they are.</summary>
public sealed class HelpLevel : Level
{
    public HELPTYPE type;
    public bool hasSubSections;
    public float contentHeight;
    /// <summary>The film this section plays, if any (a file path).</summary>
    public string videoClip = "";
    public List<ImageTextSection> content = new();

    public HelpLevel(string name, string description, Sprite? icon, HELPTYPE type, bool subSections, string video, List<ImageTextSection>? content, float height)
    {
        levelTitle = name;
        levelDec = description;
        levelIcon = icon;
        this.type = type;
        hasSubSections = subSections;
        videoClip = video;
        this.content = content ?? new List<ImageTextSection>();
        contentHeight = height;
    }
}
