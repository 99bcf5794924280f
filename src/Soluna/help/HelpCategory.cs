using Soluna.Content;
using Soluna.UI;

namespace Soluna.Help;

/// <summary>One help topic of the carousel: its card, its blocks, and the sections it may open into.</summary>
public sealed class HelpCategory
{
    public string name;
    public Level info;
    public List<HelpLevel> sections;
    public float contentHeight;
    public List<ImageTextSection> content = new();
    public HELPTYPE type;

    public HelpCategory(Level info, List<HelpLevel> sections, float contentHeight, HELPTYPE type)
    {
        this.info = info;
        name = info.levelTitle;
        this.sections = sections;
        this.contentHeight = contentHeight;
        this.type = type;
    }
}
