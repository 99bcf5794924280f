namespace Soluna.Content;

/// <summary>One step of the catalogue with its sub-levels in play order.</summary>
public sealed class SolunemMainCategory
{
    public string name;
    public Level info;
    public List<SolunemLevel> categories;

    public SolunemMainCategory(Level info, List<SolunemLevel> categories)
    {
        this.info = info;
        name = info.levelTitle;
        this.categories = categories;
    }

    public SolunemMainCategory(Level info) : this(info, new List<SolunemLevel>()) { }
}
