namespace Soluna.Content;

/// <summary>One sub-level of a step (introduction, guided meditation or event).</summary>
public sealed class SolunemLevel
{
    public string name;
    public Level info;

    public SolunemLevel(Level info)
    {
        this.info = info;
        name = info.levelTitle;
    }

    public string GetLevelTitle() => name;
}
