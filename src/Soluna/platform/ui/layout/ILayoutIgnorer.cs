namespace Soluna.Platform.UI;

/// <summary>Lets an element opt out of its parent's layout.</summary>
public interface ILayoutIgnorer
{
    bool ignoreLayout { get; }
}
